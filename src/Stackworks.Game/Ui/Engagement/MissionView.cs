/*
 * Shows one mission slot as a row and animates the swap after its reward is collected. A tap on
 * the button completes the mission; on the completion message MissionWindow calls CheckComplete,
 * which slides the row out. When that slide ends, the row calls EndSlideOut on the window, whose
 * refresh comes back through SetData and slides the row in from the other side. Both slides share
 * the one tweener handle.
 */
using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Motion;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>One row of the mission board over one slot: description, progress, reward and the collect button.</summary>
public sealed class MissionView
{
    /// <summary>Seconds of each slide.</summary>
    public const float SlideTime = 0.5f;

    public readonly GameObject ItemGO;
    public readonly Transform? bg;
    public readonly Text? txtDesc;
    public readonly Image? imgFill;
    public readonly Text? txtReward;
    public readonly GameObject? imgBtnLock;
    public readonly Button? btnComplete;
    /// <summary>
    /// How far bg sits from its resting x of 0 at the outer end of a slide: out goes to +750, in
    /// starts at -750.
    /// </summary>
    public float offsetBgX = 750f;

    private readonly MissionWindow window;
    private readonly Action slideOutDone;
    private readonly Action slideInDone;
    private MissionInfo? missionInfo;
    private TweenHandle tweener;
    /// <summary>
    /// Set by CheckComplete and consumed by the next SetData, which then slides the row in instead
    /// of placing it directly.
    /// </summary>
    private bool refreshX;

    public MissionView(GameObject go, MissionWindow owner)
    {
        ItemGO = go;
        window = owner;
        Transform t = go.transform;
        bg = t.Find("BG");
        txtDesc = UiLookup.Get<Text>(t, "BG/Text");
        imgFill = UiLookup.Get<Image>(t, "BG/fillBg/fill");
        txtReward = UiLookup.Get<Text>(t, "BG/btnCollect/txtCount");
        imgBtnLock = UiLookup.Node(t, "BG/btnCollect/btnCollectUnactive");
        btnComplete = UiLookup.Get<Button>(t, "BG/btnCollect");
        btnComplete?.onClick.AddListener(OnCollectClick);
        slideOutDone = OnSlideOutDone;
        slideInDone = () => tweener = default;
    }

    public MissionInfo? Info => missionInfo;

    /// <summary>A slide of this row is running.</summary>
    public bool IsSliding => tweener.IsActive;

    public void SetData(MissionInfo slot)
    {
        if (bg != null)
        {
            if (refreshX)
            {
                refreshX = false;
                tweener.Kill();
                bg.localPosition = new Vector3(-offsetBgX, 0f, 0f);
                tweener = bg.TweenMoveLocalX(0f, SlideTime).OnComplete(slideInDone);
            }
            else if (!tweener.IsActive)
            {
                // Reached only with no slide running; a refresh during the slide-in leaves the
                // position alone, so the row does not jump to its end.
                bg.localPosition = Vector3.Zero;
            }
        }
        missionInfo = slot;
        Refresh();
        UiLookup.Show(ItemGO, slot.MissionType != MissionType.Null);
    }

    public void Refresh()
    {
        if (missionInfo == null)
            return;
        if (txtDesc != null)
            txtDesc.text = missionInfo.FormatDesc();
        if (txtReward != null)
            txtReward.text = missionInfo.Reward.ToString(CultureInfo.InvariantCulture);
        double target = missionInfo.TargetValue;
        // 30 of 120 fills 0.25 and 150 of 120 stays at 1; a target of 0 or less gives an empty bar
        // without dividing.
        if (imgFill != null)
            imgFill.fillAmount = target > 0 ? (float)Math.Clamp(missionInfo.CurValue / target, 0, 1) : 0f;
        UiLookup.Show(imgBtnLock, !missionInfo.CanComplete());
    }

    /// <summary>The row of slot <paramref name="index"/> slides out to the right; false for every other row.</summary>
    public bool CheckComplete(int index)
    {
        // Without bg nothing can slide, so the answer is false; if no other row slides either, the
        // window refreshes at once.
        if (missionInfo == null || missionInfo.MissionIndex != index || bg == null)
            return false;
        refreshX = true;
        tweener.Kill();
        tweener = bg.TweenMoveLocalX(offsetBgX, SlideTime).OnComplete(slideOutDone);
        return true;
    }

    public void ClearData()
    {
        missionInfo = null;
        UiLookup.Show(ItemGO, false);
    }

    private void OnCollectClick()
    {
        // A slide in either direction means the row is not showing the slot it will pay for.
        if (tweener.IsActive || missionInfo == null || !missionInfo.CanComplete())
            return;
        Vector3 from = btnComplete != null ? btnComplete.transform.position : Vector3.Zero;
        SoundMgr.Instance.PlaySound(SoundNames.Mission);
        ShowFlyCoin.Post(CurrencyType.Diamond, from, missionInfo.Reward);
        missionInfo.CompleteMission();
    }

    private void OnSlideOutDone()
    {
        // Cleared before the call, since EndSlideOut leads to SetData, which stores the slide-in's
        // handle here; clearing afterwards would lose it and let taps through mid-slide.
        tweener = default;
        window.EndSlideOut();
    }
}
