using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>Progress of the loading screen, 0 to 1.</summary>
public static class LoadingProgress
{
    public static void Post(float progress) => Send.SendMsg(SendType.LoadingProgress, progress);

    public static float Read(ReadOnlySpan<MsgArg> objs) => objs[0].Float;
}
