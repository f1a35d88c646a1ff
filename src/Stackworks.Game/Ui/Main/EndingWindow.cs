using System.Globalization;
using System.Text;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Settings;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Main;

/// <summary>
/// The closing message, shown once when the last factory of the last world is complete: what was built, the time
/// played, and what is still left in the world the player stays in (prestige stages, research levels, achievements
/// to claim). There is no world after it, so play simply goes on.
/// </summary>
public sealed class EndingWindow : BaseWindowWrapper<EndingWindow>, IPreviewSample
{
    /// <summary>Set once the message has been shown for this save; starting over clears it with the rest.</summary>
    public const string SHOWN_KEY = "Ending_Shown";

    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    public Text? txtAchieved;
    public Text? txtLeft;
    public Button? btnClose;
    public Button? btnOK;

    /// <summary>Opens the message when the content has just been finished and it has not been shown yet.</summary>
    public static bool ShowWhenDue()
    {
        if (LocalSave.GetInt(SHOWN_KEY, 0) == 1 || !IsContentFinished())
            return false;
        WindowMgr windows = WindowMgr.Instance;
        // The floor just bought is presented first; the message follows once that window is acknowledged.
        if (windows.IsOpen(nameof(NewFloorWindow)))
            return false;
        LocalSave.SetInt(SHOWN_KEY, 1);
        windows.OpenWindow<EndingWindow>();
        return true;
    }

    /// <summary>True when the player stands in the last world and its last factory has every floor.</summary>
    public static bool IsContentFinished()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        RefWorld? world = factories.RefWorld;
        return world != null && factories.CurWorldID >= factories.maxWorldID
            && factories.FactoryDic.TryGetValue(world.EndFactory, out FactoryInfo? last) && last.IsCompleted();
    }

    public override void InitCtrl()
    {
        txtAchieved = Find<Text>("Root/BG/txtAchieved");
        txtLeft = Find<Text>("Root/BG/txtLeft");
        btnClose = Find<Button>("Root/BG/btnClose");
        btnOK = Find<Button>("Root/BG/btnOK");
    }

    public override void InitMsg()
    {
        Bind(btnClose, CloseWindow);
        Bind(btnOK, CloseWindow);
    }

    public override void OnPreOpen() => Refresh();

    public void ShowSample() => Refresh();

    public void Refresh()
    {
        if (txtAchieved != null)
            txtAchieved.text = AchievedText();
        if (txtLeft != null)
            txtLeft.text = LeftText();
    }

    /// <summary>The worlds and factories built, the time played and the cash earned.</summary>
    public static string AchievedText()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        var names = new List<string>();
        foreach (RefWorld world in RefWorld.cacheMap.Values)
            names.Add(world.WorldName);
        int count = factories.Factories.Count;
        int floors = 0;
        foreach (FactoryInfo factory in factories.Factories)
            floors += factory.Floors.Count;
        StatsMgr stats = StatsMgr.Instance;
        return "You built all " + count.ToString(EnUs) + " factories of " + JoinNames(names) + ", "
            + floors.ToString(EnUs) + " floors in all.\n"
            + "Played " + StatisticsWindow.Duration(stats.Total(StatType.PlayTime)) + ", earned "
            + ToolMgr.Instance.ACNum(stats.Total(StatType.CashEarned), false, 3) + " cash.";
    }

    /// <summary>What the world the player stays in still holds.</summary>
    public static string LeftText()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        int stages = 0;
        RefWorld? world = factories.RefWorld;
        if (world != null)
        {
            for (int id = world.StartFactory; id <= world.EndFactory; id++)
            {
                if (!factories.FactoryDic.TryGetValue(id, out FactoryInfo? factory))
                    continue;
                foreach (FloorInfo floor in factory.Floors)
                    stages += Math.Max(0, floor.GetFloorID() - floor.PrestigeLv);
            }
        }
        int levels = 0;
        foreach (UpgradeType type in new[] { UpgradeType.Common, UpgradeType.Epic })
        {
            foreach (UpgradeInfo item in UpgradeMgr.Instance.GetTypeList(type))
            {
                if (item.IsUnLock())
                    levels += Math.Max(0, item.refUpgrade.Max - item.Lv);
            }
        }
        int achievements = 0;
        foreach (AchievementData data in AchievementMgr.Instance.GetDataList())
        {
            if (data.State == AchievementState.Doing && data.refAchievement.WorldID == factories.CurWorldID)
                achievements++;
        }
        if (stages + levels + achievements == 0)
            return "Nothing left: every stage, research level and achievement is yours.";
        var text = new StringBuilder("Still to do here:");
        Line(text, stages, "prestige stage", "prestige stages");
        Line(text, levels, "research level", "research levels");
        Line(text, achievements, "achievement to reach", "achievements to reach");
        return text.ToString();
    }

    private static void Line(StringBuilder text, int count, string one, string many)
    {
        if (count > 0)
            text.Append('\n').Append(count.ToString(EnUs)).Append(' ').Append(count == 1 ? one : many);
    }

    private static string JoinNames(List<string> names) => names.Count switch
    {
        0 => "every world",
        1 => names[0],
        _ => string.Join(", ", names.GetRange(0, names.Count - 1)) + " and " + names[^1],
    };
}
