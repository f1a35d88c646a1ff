using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>A window that wants the top bar's close button opened; carries its class name.</summary>
public static class ShowTopClose
{
    public static void Post(string windowName) => Send.SendMsg(SendType.ShowTopClose, windowName);

    public static string Read(ReadOnlySpan<MsgArg> objs) => objs[0].Required<string>();
}
