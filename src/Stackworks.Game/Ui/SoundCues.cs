using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Ui;

/// <summary>
/// What the player hears of the game's own events that the bus announces: the world's music (started with play,
/// crossing over through the portal), collecting, a floor opening, prestige, rewards, and a tap for every button
/// press that has no sound of its own. Sounds of one view or window (an upgrade, the wheel, a drone) are played
/// where they happen.
/// </summary>
public sealed class SoundCues : Singleton<SoundCues>
{
    /// <summary>A collect worth at least this many seconds of the factory's income rings the large chime.</summary>
    public const double BigCollectSeconds = 30;

    private static readonly Action<Button> tap = static _ => SoundMgr.Instance.PlaySoundIfQuiet(SoundNames.Click);

    /// <summary>Starts the current world's music and listens for the events that sound.</summary>
    public void Init()
    {
        Send.RegisterMsg(SendType.WorldChange, OnWorldChange);
        Send.RegisterMsg(SendType.FactoryCoinCollect, OnCollect);
        Send.RegisterMsg(SendType.UnlockFloorSuccess, OnFloorOpened);
        Send.RegisterMsg(SendType.FloorPrestigeUpgrade, OnPrestige);
        Send.RegisterMsg(SendType.ShowFlyCoin, OnReward);
        Button.Clicked = tap;
        SoundMgr.Instance.PlayMusic(WorldMusic());
    }

    /// <summary>The track of the world the player is in.</summary>
    public static string WorldMusic() => SoundNames.WorldMusic(FactoryMgr.Instance.RefWorld?.WorldID ?? 1);

    /// <summary>The chime for collecting <paramref name="cash"/>: the large one from <see cref="BigCollectSeconds"/> of <paramref name="perSecond"/> income.</summary>
    public static string CollectSound(double cash, double perSecond) =>
        perSecond > 0 && cash >= BigCollectSeconds * perSecond ? SoundNames.CollectBig : SoundNames.Collect;

    private static void OnWorldChange(ReadOnlySpan<MsgArg> objs) => SoundMgr.Instance.CrossMusic(WorldMusic());

    // Posted before the store is moved, so the store still holds what this press collects.
    private static void OnCollect(ReadOnlySpan<MsgArg> objs)
    {
        FactoryMgr factories = FactoryMgr.Instance;
        double cash = factories.GetCurrentFactory()?.Coin ?? 0;
        if (cash > 0)
            SoundMgr.Instance.PlaySound(CollectSound(cash, factories.FactorysCurSecondIncome));
    }

    private static void OnFloorOpened(ReadOnlySpan<MsgArg> objs) => SoundMgr.Instance.PlaySound(SoundNames.Unlock);

    private static void OnPrestige(ReadOnlySpan<MsgArg> objs) => SoundMgr.Instance.PlaySound(SoundNames.Prestige);

    // Every credited reward flies its coins; a claim with a sound of its own (a mission, the wheel) is heard as that.
    private static void OnReward(ReadOnlySpan<MsgArg> objs) => SoundMgr.Instance.PlaySoundIfQuiet(SoundNames.Reward);
}
