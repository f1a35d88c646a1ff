using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>
/// The cash balance changed: the change and the new balance. The tutorial posts it bare to make the cash displays
/// refresh, so a reader must expect no arguments.
/// </summary>
public static class GoldChange
{
    public static void Post(double change, double gold) => Send.SendMsg(SendType.GoldChange, change, gold);

    /// <summary>Posts without arguments: a refresh of whatever shows the cash.</summary>
    public static void Post() => Send.SendMsg(SendType.GoldChange);

    public static bool TryRead(ReadOnlySpan<MsgArg> objs, out double change, out double gold)
    {
        bool carried = objs.Length >= 2;
        change = carried ? objs[0].Double : 0;
        gold = carried ? objs[1].Double : 0;
        return carried;
    }
}
