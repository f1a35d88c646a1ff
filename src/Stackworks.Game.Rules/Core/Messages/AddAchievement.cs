using Stackworks.Game.Core.Bus;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Core.Messages;

/// <summary>Progress towards an achievement: its kind, the product id (or 1) and the value.</summary>
public static class AddAchievement
{
    public static void Post(AchievementType type, int productId, double value) =>
        Send.SendMsg(SendType.AddAchievement, MsgArg.Enum(type), productId, value);

    public static (AchievementType Type, int ProductId, double Value) Read(ReadOnlySpan<MsgArg> objs) =>
        (objs[0].AsEnum<AchievementType>(), objs[1].Int, objs[2].Double);
}
