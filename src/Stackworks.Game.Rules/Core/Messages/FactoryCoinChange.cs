using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>The cash store of a factory changed.</summary>
public static class FactoryCoinChange
{
    public static void Post(int factoryId) => Send.SendMsg(SendType.FactoryCoinChange, factoryId);

    public static int Read(ReadOnlySpan<MsgArg> objs) => objs[0].Int;
}
