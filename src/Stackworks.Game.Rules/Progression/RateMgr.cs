using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Sdk;
using ShowRateMsg = Stackworks.Game.Core.Messages.ShowRate;

namespace Stackworks.Game.Progression;

/// <summary>Asks once for a rating when the chosen floor reaches the chosen level; nothing about the answer is saved.</summary>
public sealed class RateMgr : Singleton<RateMgr>
{
    public const string RATE_CLASS = "com.aar.rate.RateUtils";
    public const string RATE_METHOD = "ShowRate";

    /// <summary>Floor id → the level at which the prompt is due.</summary>
    public readonly Dictionary<int, int> floorLvDic = new() { [1] = 15 };

    private bool subscribed;

    static RateMgr() => GameReset.Register(static () => Screen = null);

    /// <summary>The prompt this manager opens; installed by the interface at start-up.</summary>
    public static IRateScreen? Screen { get; set; }

    public void Init()
    {
        if (subscribed)
            return;
        subscribed = true;
        Send.RegisterMsg(SendType.ShowRate, OnShowRate);
    }

    public void ShowRateWindow(int floorID, int lv)
    {
        if (floorLvDic.TryGetValue(floorID, out int level) && level == lv)
            Screen?.Open();
    }

    /// <summary>Hands over to the platform's rating class; the desktop has none, so nothing more happens.</summary>
    public void ShowRate() => PlatformBridge.FindClass(RATE_CLASS)?.CallStatic(RATE_METHOD);

    private void OnShowRate(ReadOnlySpan<MsgArg> objs)
    {
        if (objs.Length < 2)
            return;
        (int floorId, int level) = ShowRateMsg.Read(objs);
        ShowRateWindow(floorId, level);
    }
}
