using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>Refreshes the bottom panel's buttons; the value is always 1.</summary>
public static class RefreshButton
{
    public static void Post(int value) => Send.SendMsg(SendType.RefreshButton, value);

    public static int Read(ReadOnlySpan<MsgArg> objs) => objs[0].Int;
}
