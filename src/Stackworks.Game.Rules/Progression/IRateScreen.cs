namespace Stackworks.Game.Progression;

/// <summary>The rating prompt as the rating manager opens it; the interface's prompt answers.</summary>
public interface IRateScreen
{
    void Open();
}
