using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Play;

namespace Stackworks.Game.Core.Notices;

/// <summary>
/// Where the models show the game-wide short notice. The interface installs its toast at start-up; without it
/// (a model on its own) the notice is simply not shown.
/// </summary>
public static class Notice
{
    static Notice() => GameReset.Register(static () => Screen = null);

    public static INoticeScreen? Screen { get; set; }

    public static void ShowTip(string titleStr, params object[] objs) => Screen?.ShowTip(titleStr, objs);
}
