using Stackworks.Game.Core.Bus;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Core.Messages;

/// <summary>A tip, gift or piece of news is ready to show.</summary>
public static class ShowTip
{
    public static void Post(TipInfo tip) => Send.SendMsg(SendType.ShowTip, MsgArg.Of(tip));

    public static TipInfo Read(ReadOnlySpan<MsgArg> objs) => objs[0].Required<TipInfo>();
}
