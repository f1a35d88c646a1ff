/*
 * Fills one recycled cell of the achievement list and claims its reward on a tap.
 * AchievementWindow hands a cell to SetData, which looks up the widgets once, rewrites the
 * description when the achievement differs, and lets Refresh update whatever moves with progress.
 * A tap runs OnClaimClick, which completes the achievement and passes the pop-up text to the
 * window's ShowComplete; that call also updates the list, so the claim handler does not refresh
 * the cell itself.
 */
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>One cell of the achievement list; it rebuilds its texts only when it is given another achievement.</summary>
public sealed class AchievementView : Component
{
    [SkipCopy]
    public Text? txtReward;
    [SkipCopy]
    public Text? txtDesc;
    [SkipCopy]
    public Text? txtFill;
    [SkipCopy]
    public Image? imgFill;
    [SkipCopy]
    public GameObject? imgComplete;
    [SkipCopy]
    public Button? btnComplete;
    [SkipCopy]
    public GameObject? unActive;
    [SkipCopy]
    public AchievementData? data;
    [SkipCopy]
    public int achievementID;
    [SkipCopy]
    public FactoryType factoryType = FactoryType.UAV;

    /// <summary>
    /// Set on the first SetData, so a reused cell neither repeats the lookups nor adds a second
    /// click listener, which would run the claim handler twice per tap.
    /// </summary>
    private bool found;

    public void SetData(GameObject cell, AchievementData? achievement)
    {
        if (!found)
        {
            found = true;
            Transform t = cell.transform;
            txtReward = UiLookup.Get<Text>(t, "BG/Top/txtReward");
            txtDesc = UiLookup.Get<Text>(t, "BG/txtDesc");
            txtFill = UiLookup.Get<Text>(t, "BG/fillBg/Text");
            imgFill = UiLookup.Get<Image>(t, "BG/fillBg/fill");
            imgComplete = UiLookup.Node(t, "BG/imgComplete");
            btnComplete = UiLookup.Get<Button>(t, "BG/btnGet");
            unActive = UiLookup.Node(t, "BG/btnGet/unActive");
            btnComplete?.onClick.AddListener(OnClaimClick);
        }
        data = achievement;
        // achievementID remembers whose description the cell holds; the same row coming back skips
        // the table lookups and the formatting.
        if (data != null && data.refAchievement.Index != achievementID)
        {
            RefAchievement row = data.refAchievement;
            achievementID = row.Index;
            RefWorld? world = RefWorld.GetRef(row.WorldID);
            RefMap? map = world != null ? RefMap.GetRef(world.StartFactory) : null;
            if (map != null)
                factoryType = map.FactoryType;
            Util.SetText(txtDesc, row.Desc, ToolMgr.Instance.ACNum(data.GetCondition(), false, 3));
        }
        Refresh();
        UiLookup.Show(cell, true);
    }

    public void Refresh()
    {
        if (data == null)
            return;
        ToolMgr tool = ToolMgr.Instance;
        // What a claim gives depends on the rewards claimed so far in the world, so the line follows every refresh.
        if (txtReward != null)
            txtReward.text = AchievementRewardText.Reward(data);
        if (txtFill != null)
            txtFill.text = tool.ACNum(data.ParsedValue(), false, 3) + "/" + tool.ACNum(data.GetCondition(), false, 3);
        if (imgFill != null)
            imgFill.fillAmount = Math.Clamp(data.GetProgress(), 0f, 1f);
        // While the state is Doing the button is visible, together with unActive until CanComplete
        // holds; a claimed achievement swaps the button for imgComplete.
        UiLookup.Show(imgComplete, data.State == AchievementState.Complete);
        UiLookup.Show(btnComplete, data.State == AchievementState.Doing);
        UiLookup.Show(unActive, !data.CanComplete());
    }

    private void OnClaimClick()
    {
        if (data == null || !data.CanComplete())
            return;
        int world = data.refAchievement.WorldID;
        // Read before Complete, because the pop-up states the raise: 1 before and 1.5 after gives
        // "+50%" and "now ×1.5".
        float before = AchievementMgr.Instance.GetProfit(world);
        data.Complete();
        SoundMgr.Instance.PlaySound(SoundNames.Achievement);
        AchievementWindow.Instance?.ShowComplete(AchievementRewardText.Claimed(world, before, AchievementMgr.Instance.GetProfit(world)));
    }
}
