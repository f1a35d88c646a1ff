using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>A floor reached a level; the rating prompt may be due.</summary>
public static class ShowRate
{
    public static void Post(int floorId, int level) => Send.SendMsg(SendType.ShowRate, floorId, level);

    public static (int FloorId, int Level) Read(ReadOnlySpan<MsgArg> objs) => (objs[0].Int, objs[1].Int);
}
