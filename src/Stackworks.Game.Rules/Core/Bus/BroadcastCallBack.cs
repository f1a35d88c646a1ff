namespace Stackworks.Game.Core.Bus;

/// <summary>
/// A bus listener. Two listeners are equal when their owner and handler are the same,
/// which is how delegates compare, so unregistering with a fresh delegate works.
/// </summary>
public delegate void BroadcastCallBack(ReadOnlySpan<MsgArg> objs);
