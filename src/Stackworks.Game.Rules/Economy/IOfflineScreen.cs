namespace Stackworks.Game.Economy;

/// <summary>The window that tells a returning player what the factories earned while away.</summary>
public interface IOfflineScreen
{
    /// <summary>Opens it for an absence of <paramref name="offSeconds"/> counted seconds.</summary>
    void Open(long offSeconds);
}
