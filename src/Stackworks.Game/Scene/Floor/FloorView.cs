/*
 * Brings one unlocked floor to life and can later be bound to another of the same type. SetData
 * binds a FloorInfo and resets belt, drones and robots, and a delayed Refresh then brings out the
 * machines for the floor's level. RefreshProductView pairs the model's products with ProductViews,
 * Update moves products, drones and robots, and ProductComplete sends a finished view back to the
 * waiting list and credits targetRobot. ClearData unbinds the floor but keeps the objects;
 * FloorInfo being null is what marks the view as free.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Animation;
using Stackworks.Engine.Motion;
using Stackworks.Engine.Paths;
using Stackworks.Engine.Randomness;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Collect;
using Stackworks.Game.Scene.Drones;
using Stackworks.Game.Scene.Overlays;
using Stackworks.Game.Scene.Robots;

namespace Stackworks.Game.Scene.Floor;

/// <summary>
/// One unlocked floor on screen: the belt with its cartons, the machines that appear as the floor levels up with a
/// drone each, the two robots that carry the products away, the earn pop-ups and the floor's overlay.
/// </summary>
public sealed class FloorView
{
    public const string STEP_MODEL = "Honeycomb";
    public const float BELT_SPEED = 1.2f;
    /// <summary>
    /// A factor on BELT_SPEED, not a speed of its own: boosted, the belt runs at 1.2 * 3 = 3.6.
    /// </summary>
    public const float BOOST_BELT_SPEED = 3f;

    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    /// <summary>
    /// Fixed at construction, since the template is built for it; FactoryView reuses this view only
    /// for floors of this type.
    /// </summary>
    public readonly FactoryType AnimalType;
    public FloorInfo? FloorInfo;
    public ItemState State;
    public readonly FloorUI floorUI;
    public readonly Transform? targetPoint;
    public readonly Transform? productsTR;
    public readonly Transform? animEarn;
    public readonly AnimationPlayer? animBelt;
    public readonly GameObject? psBelt;
    public readonly List<Transform> stepModelList = new();
    public readonly List<FxEarnProxy> earnProxyList = new();
    /// <summary>
    /// The view of each product now on the belt. An entry goes in together with one in
    /// productUseList and leaves with it.
    /// </summary>
    public readonly Dictionary<ProductInfo, ProductView> productDic = new();
    public readonly List<ProductView> productUseList = new();
    /// <summary>
    /// Finished views kept for reuse. Each fits one ProductID, as its model shows that good.
    /// </summary>
    public readonly List<ProductView> productWaitList = new();
    public readonly List<FloorUAV> floorUAVList = new();
    public readonly List<FloorRobot> robotList = new();
    public readonly Transform? robotLoadPoint;
    public readonly Transform? robotWaitPoint;
    /// <summary>
    /// Held in the factory's own coordinates, not in world ones; see ChildPositions.
    /// </summary>
    public readonly List<Vector3> unloadPath = new();
    public readonly List<Vector3> waitPath = new();
    /// <summary>
    /// The robot that ProductComplete credits with a carton. SetData starts it at the first robot,
    /// ClearData sets it to null.
    /// </summary>
    public FloorRobot? targetRobot;
    public readonly SplinePath? splinePath;
    /// <summary>
    /// Length of the belt path; stays 0 when the template has none, and GetPathPos then stays at
    /// the start.
    /// </summary>
    public readonly float totalDistance;
    public readonly PathFollower follower;

    // The drone of each machine, by machine index (null while the machine is hidden).
    private readonly FloorUAV?[] machineUAV;
    /// <summary>
    /// ClearData walks this copy, because HideEarn removes from earnProxyList and a foreach over a
    /// list that changes would throw.
    /// </summary>
    private readonly List<FxEarnProxy> earnScratch = new();
    /// <summary>
    /// NaN equals no real amount, so the first EarnText call builds its text instead of returning
    /// the empty one.
    /// </summary>
    private double earnGain = double.NaN;
    private float earnMul = float.NaN;
    private string earnText = string.Empty;

    public FloorView(GameObject itemGO, FactoryType animalType)
    {
        ItemGO = itemGO;
        Trans = itemGO.transform;
        AnimalType = animalType;
        targetPoint = Trans.Find("TargetPoint");
        productsTR = Trans.Find("ProductTR");
        animEarn = Trans.Find("coinCount");
        animBelt = Trans.Find("Production line/Pedestal/Conveyor belt (1)/Conveyor belt_1")?.GetComponent<AnimationPlayer>();
        psBelt = Trans.Find("Production line/Pedestal/Conveyor belt (1)/wind")?.gameObject;
        robotLoadPoint = Trans.Find("RobotLoadPoint");
        robotWaitPoint = Trans.Find("RobotWaitPoint");
        // The floor hangs under the factory's "Floors" node, so two levels up is the factory
        // itself. Without such parents the points are stored as world positions.
        Transform? factory = Trans.parent?.parent;
        ChildPositions(Trans.Find("RobotUnloadPath"), factory, unloadPath);
        ChildPositions(Trans.Find("RobotWaitPath"), factory, waitPath);
        // The order counts: the first robot added starts out loading, the second waits.
        AddRobot(Trans.Find("Robot"));
        AddRobot(Trans.Find("Robot2"));
        floorUI = new FloorUI(Trans.Find("Production line/Canvas")?.gameObject);
        Transform? pedestal = Trans.Find("Production line/Pedestal");
        if (pedestal != null)
        {
            // Machines are gathered in child order, and that order decides which one appears at
            // which step. They start hidden until ShowStepModel brings them out.
            for (int i = 0; i < pedestal.childCount; i++)
            {
                Transform child = pedestal.GetChild(i);
                if (!child.name.Contains(STEP_MODEL, StringComparison.Ordinal))
                    continue;
                stepModelList.Add(child);
                child.gameObject.SetActive(false);
            }
        }
        machineUAV = new FloorUAV?[stepModelList.Count];
        splinePath = Trans.Find("Path")?.GetComponent<SplinePath>();
        if (splinePath != null)
        {
            // The belt path is authored for the ground floor and stays there: every floor adds its height to the pose.
            splinePath.transform.SetParent(Trans.parent, true);
            splinePath.Rebuild();
            totalDistance = splinePath.Length;
        }
        var positioner = new GameObject("Positioner");
        positioner.transform.SetParent(Trans, false);
        follower = positioner.AddComponent<PathFollower>();
        follower.Path = splinePath;
        // The follower does not travel by itself; GetPathPos sets its distance on demand.
        follower.Speed = 0f;
    }

    /// <summary>
    /// A robot needs all three points, so a template lacking one simply has fewer robots, and
    /// robotList may be empty.
    /// </summary>
    private void AddRobot(Transform? robot)
    {
        if (robot != null && robotLoadPoint != null && robotWaitPoint != null && targetPoint != null)
            robotList.Add(new FloorRobot(robot.gameObject, robotLoadPoint, robotWaitPoint, targetPoint));
    }

    /// <summary>
    /// The world positions the points have while the factory stands in its place: a floor made while its factory is
    /// slid aside (unlocked off screen, shown again) would otherwise send its robots along paths beside the building.
    /// </summary>
    private static void ChildPositions(Transform? parent, Transform? factory, List<Vector3> into)
    {
        if (parent == null)
            return;
        for (int i = 0; i < parent.childCount; i++)
        {
            Vector3 p = parent.GetChild(i).position;
            // For an unturned, unscaled factory slid out to x = 50, a point at world x = 52 is
            // stored as 2, the place it has once the factory stands at 0.
            into.Add(factory == null ? p : factory.InverseTransformPoint(p));
        }
    }

    /// <summary>"Floor_{type}_{factory}_{1 or 2}": the lower five floors of a factory use the first look, the upper five the second.</summary>
    public static string TemplateName(FactoryType type, int factoryID, int floorIndex) =>
        string.Format(CultureInfo.InvariantCulture, "Floor_{0}_{1}_{2}", type, factoryID, floorIndex < 5 ? 1 : 2);

    public void SetData(FloorInfo floor, float heigh, FactoryCollectProduct collect)
    {
        FloorInfo = floor;
        floorUI.SetData(this);
        splinePath?.Rebuild();
        // Drones outlive ClearData along with their machines, so they are started again here;
        // ShowStepModel skips machines that are already active.
        foreach (FloorUAV uav in floorUAVList)
            uav.SetData();
        for (int i = 0; i < robotList.Count; i++)
        {
            // Each robot gets its own copies of the paths, so changing one robot's list cannot
            // alter the floor's or the other robot's.
            robotList[i].SetData(this, i == 0 ? RobotState.Loading : RobotState.Wait, heigh, new List<Vector3>(unloadPath), new List<Vector3>(waitPath), collect);
            if (i == 0)
                targetRobot = robotList[0];
        }
        animEarn?.gameObject.SetActive(false);
        if (animBelt != null)
            animBelt.speed = 1f;
        // Production and belt start open, whatever the flags held from an earlier showing.
        floor.canProduct = true;
        floor.canProductMove = true;
        // Floors stack along z from slot 0 at the foot: slot 3 stands at three times heigh.
        Trans.localPosition = new Vector3(0f, 0f, floor.GetFloorIndex() * heigh);
        CoDelegator.Coroutine(DelayRefresh());
        State = ItemState.InUse;
        ItemGO.SetActive(true);
        RefreshProductView();
    }

    private IEnumerator DelayRefresh()
    {
        yield return null;
        // The floor may have been cleared between the start of the coroutine and this point; there
        // is then nothing to refresh.
        if (FloorInfo != null)
            Refresh(false);
    }

    /// <summary>
    /// init decides whether machines that become visible drop into place. It is false for the first
    /// refresh after SetData, so a floor coming on screen shows its machines already standing, and
    /// true when an upgrade adds one.
    /// </summary>
    public void Refresh(bool init)
    {
        floorUI.Refresh();
        RefreshAnimSpeed();
        ShowStepModel(init);
    }

    public void RefreshUI() => floorUI.Refresh();

    private void ShowStepModel(bool init)
    {
        FloorInfo? f = FloorInfo;
        if (f == null)
            return;
        int s = f.GetShowStep();
        for (int i = 0; i < stepModelList.Count; i++)
        {
            Transform machine = stepModelList[i];
            // Machine i belongs to step i + 1: with a step of 3, indices 0 to 2 are shown and the
            // rest hidden.
            if (i + 1 <= s)
            {
                // A machine already out keeps its drone and does not drop in again on each
                // refresh.
                if (machine.gameObject.activeSelf)
                    continue;
                machine.gameObject.SetActive(true);
                if (init)
                {
                    Vector3 p = machine.localPosition;
                    // Lifted to z = 6 and lowered to 3 in 0.3 seconds; x and y stay as the
                    // template has them.
                    machine.localPosition = new Vector3(p.X, p.Y, 6f);
                    machine.TweenMoveLocalZ(3f, 0.3f);
                }
                CreateUAV(f, machine, i);
            }
            else
            {
                machine.gameObject.SetActive(false);
                FloorUAV? uav = machineUAV[i];
                if (uav != null)
                {
                    // Taken out of both collections, so that Update stops driving the drone and
                    // CreateUAV can make a new one if the machine comes back.
                    uav.ClearData(true);
                    floorUAVList.Remove(uav);
                    machineUAV[i] = null;
                }
            }
        }
    }

    private void CreateUAV(FloorInfo f, Transform machine, int index)
    {
        // Children 4, 5 and 6 are used below by position, so a machine with fewer than seven gets
        // no drone. Reordering the children of the template would hand over the wrong objects.
        if (machineUAV[index] != null || machine.childCount < 7)
            return;
        int number = f.RefFloor.FloorID % 10;
        // The last digit of the floor ID picks the drone, with 0 read as 10: floor 23 uses number
        // 3, floor 20 uses number 10.
        string name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", f.FactoryType, number == 0 ? 10 : number);
        GameObject? drone = ObjectPool.Instance.Get("Modles", name, machine.Find("UAV_TR") ?? machine, true);
        if (drone == null)
            return;
        var uav = new FloorUAV(this, drone, machine.GetChild(4), machine.GetChild(6), machine.GetChild(5), machine.gameObject);
        uav.SetData();
        floorUAVList.Add(uav);
        machineUAV[index] = uav;
    }

    /// <summary>
    /// Can be repeated freely: products without a state or with a view already are skipped, so only
    /// new ones are added. A waiting view of the same good is taken before a new one is made.
    /// </summary>
    public void RefreshProductView()
    {
        FloorInfo? f = FloorInfo;
        if (f == null)
            return;
        List<ProductInfo> products = f.ProductInfoList;
        for (int i = 0; i < products.Count; i++)
        {
            ProductInfo p = products[i];
            if (p.State == ItemState.None || productDic.ContainsKey(p))
                continue;
            // A product's own floor decides which good it shows; this floor is asked only if the
            // product has none.
            int productId = p.FloorInfo?.GetProductID() ?? f.GetProductID();
            int waiting = WaitingView(productId);
            ProductView view;
            if (waiting < 0)
            {
                ProductView? made = MakeProductView(productId, p.ProductType);
                if (made == null)
                    return;
                view = made;
            }
            else
            {
                view = productWaitList[waiting];
                productWaitList.RemoveAt(waiting);
            }
            productUseList.Add(view);
            productDic[p] = view;
            view.SetData(p);
        }
    }

    private int WaitingView(int productId)
    {
        for (int i = 0; i < productWaitList.Count; i++)
        {
            if (productWaitList[i].ProductID == productId)
                return i;
        }
        return -1;
    }

    /// <summary>The product's own good; the carton in the look of its type where the good's template is missing.</summary>
    private ProductView? MakeProductView(int productId, ProductType type)
    {
        GameObject? go = null;
        if (ProductLook.HasGood(productId))
            go = ObjectPool.Instance.Get("Product", ProductLook.TemplateName(productId), productsTR, false);
        // Reached with null in two cases: the product has no good of its own, or its template
        // could not be loaded.
        go ??= ObjectPool.Instance.Get("Product", ProductLook.FALLBACK, productsTR, false);
        if (go == null)
            return null;
        go.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        return new ProductView(this, go, productId, type);
    }

    /// <summary>
    /// progress is a fraction of the belt: 0.25 on a path of length 8 gives distance 2. The same
    /// transform is returned to all callers and moved by the next call, so read the pose at once
    /// and do not keep it.
    /// </summary>
    public Transform GetPathPos(float progress)
    {
        follower.SetDistance(totalDistance * progress);
        return follower.transform;
    }

    public void ProductComplete(ProductInfo p)
    {
        // The entry is removed below, so a second report of the same product ends here and the
        // robot is not credited twice.
        if (!productDic.TryGetValue(p, out ProductView? view))
            return;
        view.Complete();
        if (!productWaitList.Contains(view))
            productWaitList.Add(view);
        productUseList.Remove(view);
        productDic.Remove(p);
        targetRobot?.AddProduct();
    }

    public void ShowEarn(double gain)
    {
        GameObject? go = ObjectPool.Instance.Get("Particle", "coinCount", false);
        if (go == null)
            return;
        Vector3 anchor = animEarn != null ? animEarn.position : Trans.position;
        // A random shift of up to 0.25 to either side keeps pop-ups in quick succession from lying
        // exactly on top of each other.
        go.transform.position = anchor + new Vector3(GameRandom.Range(-0.25f, 0.25f), 0f, 0f);
        // A pooled object may still carry the component from an earlier use, so one is added only
        // when it is missing.
        FxEarnProxy fx = go.GetComponent<FxEarnProxy>() ?? go.AddComponent<FxEarnProxy>();
        fx.SetData(gain, this);
        if (!earnProxyList.Contains(fx))
            earnProxyList.Add(fx);
    }

    /// <summary>"+amount", with a second line "x" and the multiplier while boosts multiply; kept while gain and multiplier stay.</summary>
    public string EarnText(double gain)
    {
        float mul = BoostMgr.Instance.TotalMul;
        // Both values are compared, since a boost changing the multiplier must renew the text even
        // when the gain stays. A multiplier of 1.5 adds the line "x1.5", while 1 adds none.
        if (gain.Equals(earnGain) && mul.Equals(earnMul))
            return earnText;
        earnGain = gain;
        earnMul = mul;
        earnText = "+" + ToolMgr.Instance.ACNumToRound(gain, 3);
        if (mul > 1f)
            earnText += "\nx" + mul.ToString(CultureInfo.InvariantCulture);
        return earnText;
    }

    public void HideEarn(FxEarnProxy fx) => earnProxyList.Remove(fx);

    public void RefreshAnimSpeed()
    {
        bool b = FactoryMgr.Instance.BoostOpen;
        foreach (FloorRobot robot in robotList)
            robot.RefreshMoveSpeed(b);
        int level = FloorInfo?.Level ?? 0;
        // Whole-number division, so drones change speed every five levels: 0 for levels 0 to 4, 1
        // for 5 to 9, 2 at level 12.
        foreach (FloorUAV uav in floorUAVList)
            uav.RefreshUAVSpeed(level / 5);
        // Speed 0 means that the belt was halted; a boost or an upgrade must not set it going
        // again.
        if (animBelt != null && animBelt.speed != 0f)
            RefreshConveyorBeltAnimSpeed(true);
    }

    public void RefreshConveyorBeltAnimSpeed(bool canMove)
    {
        if (animBelt == null)
            return;
        if (!canMove)
        {
            animBelt.speed = 0f;
            return;
        }
        bool b = FactoryMgr.Instance.BoostOpen;
        // The boost replaces the floor's own multiplier instead of adding to it: a multiplier of
        // 1.5 gives 1.8 without boost, and 3.6 applies to all floors with it.
        animBelt.speed = b ? BELT_SPEED * BOOST_BELT_SPEED : (FloorInfo?.ConveyorSpeedMul ?? 1f) * BELT_SPEED;
        psBelt?.SetActive(b);
    }

    public void Update()
    {
        // Counted loops rather than foreach, so that a ProductComplete arriving during the pass
        // can change the list without an exception.
        for (int i = 0; i < productUseList.Count; i++)
        {
            if (productUseList[i].State == ItemState.InUse)
                productUseList[i].Update();
        }
        for (int i = 0; i < floorUAVList.Count; i++)
            floorUAVList[i].Update();
        for (int i = 0; i < robotList.Count; i++)
            robotList[i].Update();
    }

    /// <summary>
    /// May run on a view that is already free, since FactoryView clears its spares too; the lists
    /// are then empty and there is nothing to hand back.
    /// </summary>
    public void ClearData()
    {
        floorUI.ClearData();
        foreach (ProductInfo p in productDic.Keys)
            p.ClearProduct();
        productDic.Clear();
        foreach (ProductView view in productUseList)
        {
            view.ClearData();
            // The views go to the waiting list so that the next floor bound here can take them up.
            productWaitList.Add(view);
        }
        productUseList.Clear();
        earnScratch.Clear();
        earnScratch.AddRange(earnProxyList);
        foreach (FxEarnProxy fx in earnScratch)
            fx.ClearData();
        earnProxyList.Clear();
        // Unlike in ShowStepModel, the drones stay in floorUAVList and machineUAV, ready for the
        // next SetData.
        foreach (FloorUAV uav in floorUAVList)
            uav.ClearData(false);
        foreach (FloorRobot robot in robotList)
            robot.ClearData();
        targetRobot = null;
        // From here on FactoryView can hand this view to another floor, and a DelayRefresh still
        // pending does nothing.
        FloorInfo = null;
        State = ItemState.None;
        Trans.localPosition = Vector3.Zero;
        ItemGO.SetActive(false);
    }
}
