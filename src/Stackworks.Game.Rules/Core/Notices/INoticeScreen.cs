using Stackworks.Game.Core.Messages;

namespace Stackworks.Game.Core.Notices;

/// <summary>The game-wide short notice as the models ask for it; the interface's toast answers.</summary>
public interface INoticeScreen
{
    /// <summary>Shows <paramref name="titleStr"/> formatted with <paramref name="objs"/>.</summary>
    void ShowTip(string titleStr, params object[] objs);
}
