using System.Numerics;
using Stackworks.Engine.Animation;
using Stackworks.Engine.Effects;
using Stackworks.Engine.Motion;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Scene.Floor;

namespace Stackworks.Game.Scene.Drones;

/// <summary>
/// The supply line of one machine: takes off from its apron, flies out to the pick-up point, hovers, flies back
/// with a load and drops it on the opened apron, which adds one load to the floor. The load is the good of the
/// product its floor makes (the world's carton where that product has no good). Timing follows the floor level and
/// the speed boost, from <see cref="SupplyTimings"/>, by which the supply model serves the floors off screen.
/// </summary>
public sealed class FloorUAV
{
    public const string APRON_OPEN = "Apron_open";
    public const string APRON_CLOSE = "Apron_close";
    public const string UAV_FLY = "UAV_Fly";

    /// <summary>
    /// Added to the angles on the way out and subtracted on the way back, so y goes 0, 20, 0 over a
    /// round.
    /// </summary>
    private static readonly Vector3 Turn = new(0f, 20f, 0f);

    /// <summary>A good on a drone is this much of its size on the belt, as the world's carton is.</summary>
    public const float LOAD_SCALE = 0.55f;

    public readonly FloorView floorView;
    public FloorInfo? floorInfo;
    public readonly GameObject ItemGo;
    public readonly Transform Trans;
    public readonly AnimationPlayer? m_anim;
    public readonly TrailEffect? trail;
    public readonly GameObject? product;
    public readonly Transform startPoint;
    public readonly Transform targetPoint;
    public readonly Transform targetPoint2;
    public readonly ApronProxy? apronProxy;
    public readonly AnimationPlayer? m_apronAnim;
    public UAVState m_state;
    /// <summary>
    /// FlyToLoad clears it and the end of that flight sets it; only then does Update count the
    /// hover time.
    /// </summary>
    public bool isArrived;
    /// <summary>
    /// Shared by the idle wait and the hover at the pick-up; each sets it back to 0 when it ends.
    /// </summary>
    public float curTime;
    public float waitTime;
    public float idleTime;
    /// <summary>
    /// Seconds of one flight; SetData replaces the constructor's 4.5 through RefreshUAVSpeed.
    /// </summary>
    public float flyTime;
    public TweenHandle moveTW;
    public TweenHandle rotateTW;
    public TweenHandle productTW;

    /// <summary>The good the drone carries in place of the carton's own load, and the product it shows; null for none.</summary>
    public GameObject? good;
    public int goodProductId;

    private readonly Transform? load;

    private readonly Action arrived;
    private readonly Action turnedHome;
    private readonly Action dropped;
    private readonly Action tookOff;
    private readonly Action<int> animEvent;

    public FloorUAV(FloorView view, GameObject drone, Transform home, Transform returnStart, Transform pickUp, GameObject apron)
    {
        waitTime = 1f;
        idleTime = SupplyTimings.DRONE_IDLE_TIME;
        flyTime = 4.5f;
        floorView = view;
        floorInfo = view.FloorInfo;
        ItemGo = drone;
        Trans = drone.transform;
        m_anim = drone.GetComponent<AnimationPlayer>();
        trail = drone.GetComponentInChildren<TrailEffect>(true);
        if (trail != null)
            trail.enabled = false;
        product = Trans.Find("Product/Carton")?.gameObject;
        product?.SetActive(false);
        load = product?.transform.Find("Load");
        startPoint = home;
        targetPoint = returnStart;
        targetPoint2 = pickUp;
        m_apronAnim = apron.GetComponent<AnimationPlayer>();
        apronProxy = apron.GetComponent<ApronProxy>();
        arrived = () => isArrived = true;
        turnedHome = TurnedHome;
        dropped = Dropped;
        tookOff = TookOff;
        animEvent = AnimEvent;
        if (apronProxy != null)
            apronProxy.action += animEvent;
    }

    /// <summary>Serves the floor its view shows now (a spare view may be set up for another floor than the last).</summary>
    public void SetData()
    {
        floorInfo = floorView.FloorInfo;
        CarryGoodOf(floorInfo?.GetProductID() ?? 0);
        trail?.Clear();
        Trans.localPosition = Vector3.Zero;
        Trans.localEulerAngles = Vector3.Zero;
        ItemGo.SetActive(true);
        isArrived = false;
        RefreshUAVSpeed((floorInfo?.Level ?? 0) / 5);
        if (!TutorialMgr.InBaseTutorial())
            ChangeState(UAVState.Idle);
    }

    /// <summary>
    /// Loads the drone with the good of <paramref name="productId"/>, where the carton's load hangs, upright as on the
    /// belt; an id without a good keeps the carton. A spare drone set up for another floor changes its load.
    /// </summary>
    private void CarryGoodOf(int productId)
    {
        if (product == null || productId == goodProductId)
            return;
        goodProductId = productId;
        if (good != null)
        {
            EngineObject.Destroy(good);
            good = null;
        }
        GameObject? template = ProductLook.HasGood(productId) ? LocalAssetMgr.Instance.Load_Prefab("Product/" + ProductLook.TemplateName(productId)) : null;
        load?.gameObject.SetActive(template == null);
        if (template == null)
            return;
        good = EngineObject.Instantiate(template, product.transform, worldPositionStays: false);
        Transform t = good.transform;
        t.localPosition = load?.localPosition ?? Vector3.Zero;
        // The good's look is turned for the belt: turned back, it stands as the carton's load does.
        t.localRotation = t.Find("Look") is { } look ? Quaternion.Inverse(look.localRotation) : Quaternion.Identity;
        t.localScale = new Vector3(LOAD_SCALE);
    }

    public void RefreshUAVSpeed(int uavCount)
    {
        bool boost = FactoryMgr.Instance.BoostOpen;
        flyTime = SupplyTimings.DroneFlyTime(uavCount, boost);
        if (trail != null)
        {
            trail.enabled = boost;
            if (!boost)
                trail.Clear();
        }
    }

    public void ChangeState(UAVState s)
    {
        if (s == m_state || floorInfo == null)
            return;
        m_state = s;
        switch (s)
        {
            case UAVState.IdleToFly:
            case UAVState.Unload:
                m_apronAnim?.Play(APRON_OPEN);
                break;
            case UAVState.FlyToLoad:
                isArrived = false;
                waitTime = SupplyTimings.DroneHover(FactoryMgr.Instance.BoostOpen);
                rotateTW = Trans.TweenRotateLocal(Trans.localEulerAngles + Turn, SupplyTimings.DRONE_TURN_TIME);
                moveTW = Trans.TweenMoveLocal(targetPoint2.localPosition, flyTime).OnComplete(arrived);
                break;
            case UAVState.FlyToUnload:
                isArrived = false;
                product?.SetActive(true);
                Trans.position = targetPoint.position;
                trail?.Clear();
                moveTW = Trans.TweenMoveLocal(startPoint.localPosition, flyTime).SetEase(Ease.OutQuint);
                rotateTW = Trans.TweenRotateLocal(Trans.localEulerAngles - Turn, SupplyTimings.RETURN_TURN_SHARE * flyTime).SetEase(Ease.OutCubic).OnComplete(turnedHome);
                break;
        }
    }

    private void TurnedHome()
    {
        isArrived = true;
        ChangeState(UAVState.Unload);
    }

    public void Update()
    {
        if (floorInfo == null)
            return;
        switch (m_state)
        {
            case UAVState.Idle:
                curTime += EngineTime.DeltaTime;
                if (curTime >= idleTime)
                {
                    curTime = 0f;
                    ChangeState(UAVState.IdleToFly);
                }
                break;
            case UAVState.FlyToLoad:
                if (!isArrived)
                    break;
                curTime += EngineTime.DeltaTime;
                if (curTime >= waitTime)
                {
                    curTime = 0f;
                    ChangeState(UAVState.FlyToUnload);
                }
                break;
        }
    }

    public void AnimEvent(int value)
    {
        if (value != 0 || floorInfo == null)
            return;
        if (m_state == UAVState.Unload)
        {
            if (product != null)
                productTW = product.transform.TweenMoveLocalZ(-6f, SupplyTimings.CARTON_DROP_TIME).SetEase(Ease.OutSine).OnComplete(dropped);
            return;
        }
        m_anim?.Play(UAV_FLY);
        isArrived = false;
        moveTW = Trans.TweenMoveLocal(startPoint.localPosition, SupplyTimings.DRONE_TAKE_OFF_TIME).OnComplete(tookOff);
    }

    private void Dropped()
    {
        isArrived = true;
        if (floorInfo != null)
            floorInfo.ProductCount += 1;
        SceneSound.Play(SoundNames.DroneDrop, Trans.position);
        if (TutorialMgr.InBaseTutorial() && TutorialMgr.baseTutorialState == BaseTutorialState.UAVFlyToStart)
            TutorialMgr.Instance.NextBaseTutorial(BaseTutorialState.UAVFlyToStart);
        if (product != null)
        {
            product.SetActive(false);
            product.transform.localPosition = Vector3.Zero;
            product.transform.localEulerAngles = Vector3.Zero;
        }
        ChangeState(UAVState.FlyToLoad);
        m_apronAnim?.Play(APRON_CLOSE);
    }

    private void TookOff()
    {
        isArrived = true;
        m_apronAnim?.Play(APRON_CLOSE);
        // At this tutorial step the drone stays in IdleToFly at its start point until its state is
        // set from outside.
        if (TutorialMgr.InBaseTutorial() && TutorialMgr.baseTutorialState == BaseTutorialState.UnlockFirstFloor)
        {
            TutorialMgr.Instance.NextBaseTutorial(BaseTutorialState.UnlockFirstFloor);
            TutorialMgr.Screens?.NextHint();
            return;
        }
        ChangeState(UAVState.FlyToLoad);
    }

    /// <summary>Stops the drone where it is; a late apron event or tween then adds no load to a floor it no longer serves.</summary>
    public void ClearData(bool isLevelUp)
    {
        floorInfo = null;
        moveTW.Kill();
        rotateTW.Kill();
        productTW.Kill();
        ItemGo.SetActive(false);
        Trans.localPosition = Vector3.Zero;
        Trans.localEulerAngles = Vector3.Zero;
        product?.SetActive(false);
        trail?.Clear();
        // True unhooks the drone from the apron and returns it to the pool; false keeps both for
        // the next SetData.
        if (isLevelUp)
        {
            if (apronProxy != null)
                apronProxy.action = null;
            ObjectPool.Instance.Recycle(ItemGo, false);
        }
        if (product != null)
        {
            product.SetActive(false);
            product.transform.localPosition = Vector3.Zero;
            product.transform.localEulerAngles = Vector3.Zero;
        }
    }
}
