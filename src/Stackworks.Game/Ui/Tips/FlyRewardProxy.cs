using System.Numerics;
using Stackworks.Engine.Motion;
using Stackworks.Engine.Paths;
using Stackworks.Engine.Randomness;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Tips;

/// <summary>
/// The flying reward of the main screen: when the boost manager calls for it, it slides in from the right, swings from
/// side to side with a pause at each end, and leaves after 30 s unless tapped. Tapped, it opens its prize window.
/// Every disappearance but the main screen's closing tells the boost manager, which then counts to the next one.
/// </summary>
public sealed class FlyRewardProxy
{
    public const float ANIM_TIME = 4f;
    public const float WAIT_TIME = 3f;
    public const float Z_POS = 99f;
    public const float REWARD_DISAPPEAR_TIME = 30f;

    /// <summary>Seconds of the slide in from the edge and of the slide out.</summary>
    public const float SlideTime = 2f;

    /// <summary>
    /// Canvas units of one unit of the flight's positions, measured from the centre of the main window's root: a
    /// twelfth of the canvas height, so the start (x 4) lies just beyond the screen's edge and the lowest rest (y -4)
    /// just above the bottom panel's buttons, which the object would otherwise cover.
    /// </summary>
    public const float UnitSize = 160f;

    public const string CoinLook = "Bonus_3";
    public const string BoostLook = "Bonus_2";
    public const string AutoCollectLook = "Bonus_1";

    /// <summary>The template the flying object is built from when its node in the main screen is still empty.</summary>
    public const string PrefabName = "FlyReward";

    private const int PathPoints = 5;

    public readonly GameObject go;
    public readonly Button? btnReward;
    public readonly List<GameObject> rewardModelList = new();
    public readonly Vector3 spawnPos;
    public readonly Vector3 offsetPos = new(0f, -1f, 0f);
    public readonly Vector3[] posList;
    public Vector3 repePos;
    public int dir = 1;
    public float startTime;
    public bool isRecycle;
    public double reward;
    public FlyRewardType curRewardType;

    private readonly Vector3[] path = new Vector3[PathPoints];
    private readonly FlyRewardType[] candidates = new FlyRewardType[3];
    private readonly BroadcastCallBack onShowFlyReward;
    private readonly Action onClick;
    private readonly Action repeMove;
    private readonly Action hide;
    private TweenHandle moveTW;
    private TweenHandle repeTW;
    private TweenHandle coDelay;

    public FlyRewardProxy(GameObject obj)
    {
        go = obj;
        UiLookup.FillIfEmpty(obj, PrefabName, "Button");
        btnReward = UiLookup.Get<Button>(obj.transform, "Button");
        Transform? fly = obj.transform.Find("Button/fly");
        if (fly != null)
        {
            for (int i = 0; i < fly.childCount; i++)
                rewardModelList.Add(fly.GetChild(i).gameObject);
        }
        spawnPos = new Vector3(4f, 0f, Z_POS) + offsetPos;
        repePos = new Vector3(2f, 3f, Z_POS) + offsetPos;
        posList = [new Vector3(2f, 3f, Z_POS) + offsetPos, new Vector3(0f, 0f, 100f) + offsetPos, new Vector3(2f, -3f, Z_POS) + offsetPos];
        onShowFlyReward = _ => OnShowFlyReward();
        onClick = OnClick;
        repeMove = RepeMove;
        hide = Hide;
        go.SetActive(false);
    }

    /// <summary>The flying object is on screen.</summary>
    public bool IsShown => go.activeSelf;

    /// <summary>The object's position in the flight's units.</summary>
    public Vector3 Position
    {
        get
        {
            Vector3 p = go.transform.localPosition;
            return new Vector3(p.X / UnitSize, p.Y / UnitSize, Z_POS);
        }
    }

    /// <summary>The main screen opens.</summary>
    public void OnOpen()
    {
        go.SetActive(false);
        btnReward?.onClick.RemoveListener(onClick);
        btnReward?.onClick.AddListener(onClick);
        Send.RegisterMsg(SendType.ShowFlyReward, onShowFlyReward);
    }

    /// <summary>The main screen closes: the object goes without telling the boost manager.</summary>
    public void OnClose()
    {
        StopMoves();
        go.SetActive(false);
        btnReward?.onClick.RemoveListener(onClick);
        Send.UnregisterMsg(SendType.ShowFlyReward, onShowFlyReward);
    }

    /// <summary>Every frame while the main screen is open: the untapped object leaves after its time on screen.</summary>
    public void Update()
    {
        if (!go.activeSelf || isRecycle || EngineTime.Time - startTime < REWARD_DISAPPEAR_TIME)
            return;
        isRecycle = true;
        StopMoves();
        if (DesktopSettings.Instance.ReduceMotion)
        {
            Hide();
            return;
        }
        Vector3 end = new(spawnPos.X * dir, spawnPos.Y, spawnPos.Z);
        moveTW = go.transform.TweenPathLocal(ToCanvas(GetMovePath(Position, end, PathPoints)), SlideTime, PathType.CatmullRom)
            .SetEase(Ease.InOutQuad).OnComplete(hide);
    }

    public void Show()
    {
        double income = FactoryMgr.Instance.FactorysPerSecondIncome;
        // Nothing to offer without income: the object stays hidden and the boost manager waits.
        if (!(income > 0))
            return;
        Reset();
        int count = 0;
        candidates[count++] = FlyRewardType.Coin;
        if (!FactoryMgr.Instance.BoostOpen)
            candidates[count++] = FlyRewardType.Boost;
        if (!FactoryMgr.Instance.AutoCollect)
            candidates[count++] = FlyRewardType.AutoCollect;
        curRewardType = candidates[GameRandom.Range(0, count)];
        string look;
        switch (curRewardType)
        {
            case FlyRewardType.Coin:
                reward = income * GameRandom.Range(50, 150);
                look = CoinLook;
                break;
            case FlyRewardType.Boost:
                look = BoostLook;
                break;
            default:
                reward = 0;
                look = AutoCollectLook;
                break;
        }
        foreach (GameObject model in rewardModelList)
            UiLookup.Show(model, model.name == look);
        go.SetActive(true);
    }

    /// <summary>Goes away: the boost manager starts counting to the next flight.</summary>
    public void Hide()
    {
        Send.SendMsg(SendType.HideFlyReward);
        StopMoves();
        go.SetActive(false);
    }

    /// <summary>
    /// <paramref name="n"/> points from near <paramref name="start"/> to <paramref name="end"/>, a little above the
    /// start's height and wobbling up and down, so the flight drifts instead of gliding straight.
    /// </summary>
    public Vector3[] GetMovePath(Vector3 start, Vector3 end, int n)
    {
        Vector3[] points = n == path.Length ? path : new Vector3[n];
        points[0] = new Vector3(start.X, start.Y * 1.2f, start.Z);
        for (int i = 1; i < n; i++)
            points[i] = new Vector3(points[i - 1].X + ((end.X - start.X) / n), (start.Y * 1.2f) + GetRamdomLength(i), Z_POS);
        points[n - 1] = end;
        return points;
    }

    private static float GetRamdomLength(int i) =>
        i % 2 == 1 ? GameRandom.Range(0.05f, 0.15f) : GameRandom.Range(-0.15f, -0.05f);

    private void OnShowFlyReward()
    {
        if (TutorialMgr.InBaseTutorial())
            return;
        // Its prizes are paid for watching an advertisement: with advertisements off it stays away, and the boost
        // manager counts to the next flight as if it had come and gone.
        if (!RewardedAd.IsOffered)
        {
            Send.SendMsg(SendType.HideFlyReward);
            return;
        }
        isRecycle = false;
        Show();
    }

    private void Reset()
    {
        StopMoves();
        RandomPos();
        isRecycle = false;
        go.transform.localPosition = ToCanvas(spawnPos);
        startTime = (float)EngineTime.Time;
        dir = 1;
        if (DesktopSettings.Instance.ReduceMotion)
        {
            // Still in one place for its whole time on screen: no slide in, no drift, no slide out.
            go.transform.localPosition = ToCanvas(repePos);
            return;
        }
        moveTW = go.transform.TweenMoveLocal(ToCanvas(repePos), SlideTime).SetEase(Ease.InOutQuad).OnComplete(repeMove);
    }

    private void RandomPos()
    {
        // Another entry than the current one; the bound only matters for a list of equal points.
        for (int tries = 0; tries < 64; tries++)
        {
            Vector3 next = posList[GameRandom.Range(0, posList.Length)];
            if (next != repePos)
            {
                repePos = next;
                return;
            }
        }
    }

    private void RepeMove()
    {
        moveTW = default;
        RandomPos();
        dir = -dir;
        Vector3 end = new(repePos.X * dir, repePos.Y, repePos.Z);
        repeTW = go.transform.TweenPathLocal(ToCanvas(GetMovePath(Position, end, PathPoints)), ANIM_TIME, PathType.CatmullRom)
            .SetEase(Ease.InOutQuad);
        coDelay = TweenRunner.Delay(ANIM_TIME + WAIT_TIME, repeMove);
    }

    private void OnClick()
    {
        if (!go.activeSelf)
            return;
        Hide();
        FlyRewardWindow.OpenWindow(curRewardType, reward);
    }

    private void StopMoves()
    {
        moveTW.Kill();
        repeTW.Kill();
        coDelay.Kill();
        moveTW = default;
        repeTW = default;
        coDelay = default;
    }

    // The points are copied by the tween, so the buffer is converted in place.
    private static ReadOnlySpan<Vector3> ToCanvas(Vector3[] points)
    {
        for (int i = 0; i < points.Length; i++)
            points[i] = ToCanvas(points[i]);
        return points;
    }

    private static Vector3 ToCanvas(Vector3 p) => new(p.X * UnitSize, p.Y * UnitSize, 0f);
}
