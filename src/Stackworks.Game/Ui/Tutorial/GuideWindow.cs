using System.Numerics;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Progression;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Ui.Windowing;
using EngineRect = Stackworks.Engine.Rect;
using EngineScreen = Stackworks.Engine.Screen;

namespace Stackworks.Game.Ui.Tutorial;

/// <summary>
/// The guided first run's overlay: one hint panel at a time under "Root/Hints", each dismissed by releasing the
/// pointer anywhere (or Enter or Space), and the highlight mask on its own object. While the collect button is the only
/// way on, a card of its own ("Root/CollectHint") says so. A card hangs from the top unless the highlighted control (or
/// the label above it) is up there; then it stands low on the screen, so it never covers what it explains. The last
/// card, on upgrading, highlights floor 1's upgrade button: pressing it upgrades the floor and ends the guide, as a tap
/// anywhere else ends it.
/// </summary>
public sealed class GuideWindow : BaseWindowWrapper<GuideWindow>
{
    public HollowOutMask? guidMask;

    /// <summary>The index of the hint to show; kept for the life of the window.</summary>
    public int curHintID;

    [SkipCopy]
    public GuideHintView? curHint;

    [SkipCopy]
    public readonly List<GuideHintView> hintList = [];

    /// <summary>The card of the collect step, which no tap dismisses: the collect button ends that step.</summary>
    public GameObject? collectHint;

    /// <summary>A card's centre below the canvas' top as authored, and above its bottom when moved down, in canvas units.</summary>
    public const float CARD_TOP_CENTRE = 400f;

    /// <summary>The last hint: it teaches upgrading a floor.</summary>
    public const int UPGRADE_HINT = 4;
    public const float CARD_BOTTOM_CENTRE = 760f;

    /// <summary>Room kept between a card and the highlight; above the highlight the control's label needs more.</summary>
    private const float CARD_MARGIN = 40f;
    private const float LABEL_ROOM = 2f;

    /// <summary>Room kept between a card standing low and the window's edges.</summary>
    private const float CARD_EDGE = 20f;

    /// <summary>Room a card standing low keeps under the window's top: the balance bar (150 units) draws over it.</summary>
    private const float BALANCE_BAR_ROOM = 170f;

    /// <summary>The least height in window pixels of a card's texts when a card is drawn smaller to fit.</summary>
    private const float MIN_TEXT_PIXELS = 11f;

    private readonly BroadcastCallBack onStateChange;

    public GuideWindow() => onStateChange = _ => RefreshCollectHint();

    public override void InitCtrl()
    {
        guidMask = GetComponent<HollowOutMask>();
        FindObject("Root/Mask")?.SetActive(false);
        collectHint = FindObject("Root/CollectHint");
        collectHint?.SetActive(false);
        Transform? hints = transform.Find("Root/Hints");
        if (hints == null)
            return;
        for (int i = 0; i < hints.childCount; i++)
        {
            GameObject hint = hints.GetChild(i).gameObject;
            hint.SetActive(false);
            hintList.Add(new GuideHintView(hintList.Count, hint, CloseHint));
        }
    }

    public override void OnPreOpen()
    {
        ShowHint(curHintID);
        RefreshCollectHint();
    }

    public override void InitMsg() => Listen(SendType.BaseTutorialStateChange, onStateChange);

    protected override void Update()
    {
        if (curHint != null)
            PlaceCard(curHint.goTr.transform as RectTransform);
        if (collectHint is { activeSelf: true })
            PlaceCard(collectHint.transform as RectTransform);
        // A hint goes as a tap anywhere would, or with the keys that press a button.
        bool dismissed = Input.GetMouseButtonUp(0) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
        if (!dismissed || curHint == null)
            return;
        GuideHintView hint = curHint;
        curHint = null;
        hint.Hide(true);
    }

    public void NextHint()
    {
        curHintID += 1;
        ShowHint(curHintID);
    }

    /// <summary>What dismissing the hint now numbered <see cref="curHintID"/> does to the script.</summary>
    public void CloseHint()
    {
        TutorialMgr tutorial = TutorialMgr.Instance;
        switch (curHintID)
        {
            case 0:
                tutorial.NextBaseTutorial(BaseTutorialState.Welcome);
                curHintID += 1;
                ShowHint(curHintID);
                break;
            case 1:
                tutorial.NextBaseTutorial(BaseTutorialState.WorkerDesc);
                break;
            case 2:
                UAVFly.Post(3);
                break;
            case 3:
                Send.SendMsg(SendType.RobotAddFull);
                break;
            case UPGRADE_HINT:
                guidMask?.CloseGuideMask();
                curHintID = 5;
                ShowHint(5);
                if (TutorialMgr.baseTutorialState == BaseTutorialState.Last)
                    tutorial.NextBaseTutorial(BaseTutorialState.Last);
                break;
        }
    }

    private void RefreshCollectHint()
    {
        collectHint?.SetActive(TutorialMgr.InBaseTutorial() && TutorialMgr.baseTutorialState == BaseTutorialState.UAVUnload);
        if (collectHint is { activeSelf: true })
            PlaceCard(collectHint.transform as RectTransform);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> what the guide shows that a notice must keep clear of, in canvas units: each card
    /// on screen with every line on it, and the highlight with the label above it.
    /// </summary>
    public void CoveredAreas(List<EngineRect> into)
    {
        if (curHint?.goTr is { activeInHierarchy: true } card)
            into.Add(Bounds(card.transform));
        if (collectHint is { activeInHierarchy: true })
            into.Add(Bounds(collectHint.transform));
        if (guidMask is { HasHole: true } mask)
        {
            float r = mask.CurRadNum;
            Vector2 centre = mask.HoleCentre + (new Vector2(EngineScreen.CanvasWidth, EngineScreen.CanvasHeight) / 2f);
            into.Add(new EngineRect(centre.X - r, centre.Y - r, 2f * r, r * (1f + LABEL_ROOM)));
        }
    }

    /// <summary>The rectangle holding a card and its children, in canvas units.</summary>
    private static EngineRect Bounds(Transform card)
    {
        EngineRect r = ((RectTransform)card).WorldRect;
        float x0 = r.xMin, y0 = r.yMin, x1 = r.xMax, y1 = r.yMax;
        for (int i = 0; i < card.childCount; i++)
        {
            if (card.GetChild(i) is not RectTransform { gameObject.activeSelf: true } child)
                continue;
            EngineRect c = child.WorldRect;
            x0 = MathF.Min(x0, c.xMin);
            y0 = MathF.Min(y0, c.yMin);
            x1 = MathF.Max(x1, c.xMax);
            y1 = MathF.Max(y1, c.yMax);
        }
        return new EngineRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Hangs the card from the top, or stands it low on the screen when there it would cover the highlight.</summary>
    private void PlaceCard(RectTransform? card)
    {
        if (card == null)
            return;
        // Above 100 % a tall window is laid out larger and drawn scaled down (see WindowFit): measure in drawn units.
        float fit = card.parent?.parent is { } root ? root.localScale.Y : 1f;
        bool low = guidMask is { HasHole: true } mask
            && CardCovers(EngineScreen.CanvasHeight, card.sizeDelta.Y, mask.HoleCentre.Y, mask.CurRadNum, fit);
        Vector2 anchor = low ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 1f);
        float scale = 1f;
        Vector2 position = low ? new Vector2(0f, LowCentre(card, fit, out scale)) : new Vector2(0f, -CARD_TOP_CENTRE);
        var size = new Vector3(scale, scale, 1f);
        if (card.anchorMin != anchor || card.anchoredPosition != position || card.localScale != size)
        {
            card.anchorMin = card.anchorMax = anchor;
            card.anchoredPosition = position;
            card.localScale = size;
        }
    }

    /// <summary>
    /// Where a card standing low has its centre, above the bottom in its window's units: low on the screen, inside a
    /// canvas that may be shorter than that reaches (under the balance bar), and in a low window where the card would still come near the
    /// highlight, just under it, or else just over it and its label. Where neither leaves room for the whole card (a
    /// small landscape window at a large interface size), it stands in the larger of the two, drawn at
    /// <paramref name="scale"/> of its size so it fits, though never so small that its texts drop under 11 pixels.
    /// </summary>
    private float LowCentre(RectTransform card, float fit, out float scale)
    {
        scale = 1f;
        float cardHeight = card.sizeDelta.Y;
        float height = EngineScreen.CanvasHeight / fit;
        float half = cardHeight / 2f;
        float top = height - BALANCE_BAR_ROOM;
        float centre = MathF.Min(CARD_BOTTOM_CENTRE, top - half);
        if (guidMask is not { HasHole: true } mask)
            return centre;
        float holeTop = (height / 2f) + ((mask.HoleCentre.Y + (mask.CurRadNum * LABEL_ROOM)) / fit);
        float holeBottom = (height / 2f) + ((mask.HoleCentre.Y - mask.CurRadNum) / fit);
        if (centre - half - CARD_MARGIN >= holeTop || centre + half + CARD_MARGIN <= holeBottom)
            return centre;
        float under = holeBottom - CARD_MARGIN - half;
        if (under - half >= CARD_EDGE)
            return under;
        float over = holeTop + CARD_MARGIN + half;
        if (over + half <= top)
            return over;
        float above = top - holeTop - CARD_MARGIN;
        float below = holeBottom - CARD_MARGIN - CARD_EDGE;
        scale = Math.Clamp(MathF.Max(above, below) / cardHeight, ReadableScale(card, fit), 1f);
        float shrunk = cardHeight * scale / 2f;
        return above >= below
            ? MathF.Min(holeTop + CARD_MARGIN + shrunk, top - shrunk)
            : MathF.Max(holeBottom - CARD_MARGIN - shrunk, CARD_EDGE + shrunk);
    }

    /// <summary>The least scale at which every text on <paramref name="card"/> still draws at least 11 pixels tall.</summary>
    private static float ReadableScale(RectTransform card, float fit)
    {
        int smallest = int.MaxValue;
        for (int i = 0; i < card.childCount; i++)
        {
            if (card.GetChild(i).GetComponent<Text>() is { gameObject.activeSelf: true } text && text.text.Length > 0)
                smallest = Math.Min(smallest, text.fontSize);
        }
        float pixels = smallest == int.MaxValue ? 0f : smallest * fit * EngineScreen.CanvasScale;
        return pixels > 0f ? MathF.Min(1f, MIN_TEXT_PIXELS / pixels) : 1f;
    }

    /// <summary>
    /// Whether a card <paramref name="cardHeight"/> tall hanging from the top of a canvas <paramref name="canvasHeight"/>
    /// tall would come near a circle at <paramref name="holeY"/> (from the canvas centre, up) of <paramref name="radius"/>,
    /// or the label just above it; the card's window is drawn at <paramref name="fit"/> times its size.
    /// </summary>
    public static bool CardCovers(float canvasHeight, float cardHeight, float holeY, float radius, float fit)
    {
        float holeTop = (canvasHeight / 2f) - holeY - (radius * LABEL_ROOM);
        float holeBottom = (canvasHeight / 2f) - holeY + radius;
        // The window is scaled about the canvas' centre, so the card's distance from the top scales with it.
        float topEdge = fit * (CARD_TOP_CENTRE - (cardHeight / 2f));
        float cardTop = topEdge - CARD_MARGIN;
        float cardBottom = topEdge + (fit * cardHeight) + CARD_MARGIN;
        return holeBottom > cardTop && holeTop < cardBottom;
    }

    private void ShowHint(int id)
    {
        curHint?.Hide(false);
        foreach (GuideHintView hint in hintList)
        {
            if (hint.Index != id)
                continue;
            curHint = hint;
            hint.Show();
        }
        if (id == UPGRADE_HINT)
            HighlightFirstUpgrade();
    }

    /// <summary>A circle around the upgrade button on floor 1's sign, the button the last card explains.</summary>
    private void HighlightFirstUpgrade()
    {
        Button? upgrade = FactoryViewMgr.Instance.currentFactoryView?.GetFloorViewWithID(1)?.floorUI.btnUpgrade;
        if (upgrade != null && upgrade.gameObject.activeInHierarchy)
            guidMask?.CreateCircleMaskoffset(upgrade.gameObject, upgrade.transform.position, 10f, null);
    }
}
