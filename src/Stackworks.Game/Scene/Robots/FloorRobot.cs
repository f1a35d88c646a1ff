/*
 * Runs the round Wait, MoveToLoad, Loading, MoveToUnload, Unloading, MoveToWait as a state
 * machine. Update advances it: Walk follows the current path and picks the next state at its end,
 * while Loading just waits for AddProduct or AddFull to fill the robot. ChangeState does the work
 * of entering a state. productIndex counts the load both ways, up as products are added and down
 * in CutProduct as they are delivered. Robots of a floor take turns at the belt through
 * floorView.targetRobot. SetData has to come first, since without a floorInfo both Update and
 * ChangeState return at once.
 */
using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Effects;
using Stackworks.Engine.Physics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Scene.Collect;
using Stackworks.Game.Scene.Floor;
using Stackworks.Game.Scene.Paths;

namespace Stackworks.Game.Scene.Robots;

/// <summary>
/// One of a floor's two robots: loads the finished products at the belt's end, carries them down to the collect
/// table when full, flies them onto it one by one and walks back up. A full robot stops the floor producing; the
/// one that starts loading lets it go on and restarts a stopped belt. Proximity probes make it wait for others.
/// </summary>
public sealed class FloorRobot
{
    public const string ROBOT_TAG = "Robot";

    /// <summary>
    /// Probe origin relative to the robot, offset towards +Z; OtherProbe mirrors it towards -Z.
    /// Walk uses both to check the whole width on the right.
    /// </summary>
    private static readonly Vector3 LoadProbe = new(0.8f, 0.2f, 0.85f);
    private static readonly Vector3 OtherProbe = new(0.8f, 0.2f, -0.85f);
    private static readonly Vector3 Forward = new(0f, 0f, 1f);
    private static readonly Vector3 Back = new(0f, 0f, -1f);
    private static readonly Vector3 Right = new(1f, 0f, 0f);

    public FloorView? floorView;
    public FloorInfo? floorInfo;
    public FactoryCollectProduct? collectProduct;
    public readonly GameObject ItemGo;
    public readonly Transform Trans;
    public readonly Text? txtFloorID;
    public readonly Text? txtState;
    public readonly Transform robotLoadPoint;
    public readonly Transform robotWaitPoint;
    /// <summary>
    /// Keeps exactly two points: SetData sets them to the end of waitPath and the start of
    /// unloadPath, so the legs join without a jump.
    /// </summary>
    public readonly List<Vector3> loadPath = new(2) { Vector3.Zero, Vector3.Zero };
    public float loadPathLength;
    public List<Vector3> unloadPath = new();
    public float unloadPathLength;
    public List<Vector3> waitPath = new();
    public float waitPathLength;
    public RobotState m_State;
    public readonly Transform productTR;
    /// <summary>
    /// Slots that show the load while it is carried, filled from index 0. Their boxes stay in
    /// place; the ones in productList2 are those that fly to the table.
    /// </summary>
    public readonly List<Transform> productList = new();
    public readonly List<Transform> productList2 = new();
    public readonly List<ProductBoxProxy> productLoadList = new();
    /// <summary>
    /// Products on board. It rises when a box sets off for its slot, and falls only when a flight
    /// to the table has finished.
    /// </summary>
    public int productIndex;
    /// <summary>
    /// Boxes not yet thrown during unloading. It runs ahead of productIndex, the difference being
    /// the boxes still in the air.
    /// </summary>
    public int product2Index;
    /// <summary>
    /// Distance covered on the current path, in world units. As progress is kept as distance, a
    /// speed change in mid-leg causes no jump.
    /// </summary>
    public float curDis;
    public readonly PointData curPoint = new();
    public float speed;
    public float productFlyTime;
    public readonly TrailEffect? trail;
    public float curTime;
    public float waitTime;

    /// <summary>
    /// Both delegates are made once and reused, so handing a callback to each flying box allocates
    /// nothing.
    /// </summary>
    private readonly Action change;
    private readonly Action cutProduct;

    public FloorRobot(GameObject robot, Transform loadPoint, Transform waitPoint, Transform boxes)
    {
        ItemGo = robot;
        Trans = robot.transform;
        robotLoadPoint = loadPoint;
        robotWaitPoint = waitPoint;
        productTR = boxes;
        speed = 2f;
        productFlyTime = 1f;
        waitTime = 0.3f;
        change = Change;
        cutProduct = CutProduct;
        txtFloorID = Trans.Find("Canvas/FloorID")?.GetComponent<Text>();
        txtState = Trans.Find("Canvas/State")?.GetComponent<Text>();
        trail = ItemGo.GetComponentInChildren<TrailEffect>(true);
        if (trail != null)
            trail.enabled = false;
        Transform? slots = Trans.Find("Product");
        if (slots != null)
        {
            for (int i = 0; i < slots.childCount; i++)
                productList.Add(slots.GetChild(i));
        }
        Transform? holders = Trans.Find("Product2");
        if (holders != null)
        {
            for (int i = 0; i < holders.childCount; i++)
            {
                // The list takes the holder's child, not the holder: the child flies away, and
                // CutProduct brings it home by zeroing its local position.
                Transform holder = holders.GetChild(i);
                if (holder.childCount > 0)
                    productList2.Add(holder.GetChild(0));
            }
        }
        for (int i = 0; i < boxes.childCount; i++)
        {
            ProductBoxProxy? box = boxes.GetChild(i).GetComponent<ProductBoxProxy>();
            if (box == null)
                continue;
            box.Init();
            productLoadList.Add(box);
        }
    }

    public void SetData(FloorView view, RobotState state, float heigh, List<Vector3> unload, List<Vector3> back, FactoryCollectProduct collect)
    {
        floorView = view;
        floorInfo = view.FloorInfo;
        // Needs floorInfo and floorView set first: ChangeState ignores the call without the former
        // and claims the belt through the latter.
        ChangeState(state);
        trail?.Clear();
        Trans.position = m_State == RobotState.Loading ? robotLoadPoint.position : robotWaitPoint.position;
        collectProduct = collect;
        int number = floorInfo?.GetFloorID() ?? 1;
        if (txtFloorID != null)
            txtFloorID.text = number.ToString(CultureInfo.InvariantCulture);
        // Floor 1 gets no shift; with a heigh of 5, floor 3 gets (3 - 1) * 5 = 10 along Z.
        float o = (number - 1) * heigh;
        // The lists are kept, not copied: their points are shifted in place below and ClearData
        // empties them. Each call therefore needs unshifted lists that no other robot shares.
        unloadPath = unload;
        waitPath = back;
        if (unloadPath.Count >= 4 && waitPath.Count >= 4)
        {
            // Only the ends at the robot's own floor move: the first two points of the way down
            // and the last two of the way back. The ends at the collect table stay where they are.
            unloadPath[0] += new Vector3(0f, 0f, o);
            unloadPath[1] += new Vector3(0f, 0f, o);
            waitPath[2] += new Vector3(0f, 0f, o);
            waitPath[3] += new Vector3(0f, 0f, o);
            loadPath[0] = waitPath[3];
            loadPath[1] = unloadPath[0];
            loadPathLength = Vector3.Distance(loadPath[0], loadPath[1]);
            unloadPathLength = SupplyTimings.PathLength(unloadPath);
            waitPathLength = SupplyTimings.PathLength(waitPath);
        }
        productIndex = 0;
    }

    public void ClearData()
    {
        foreach (Transform slot in productList)
            slot.gameObject.SetActive(false);
        foreach (Transform slot in productList2)
            slot.gameObject.SetActive(false);
        foreach (ProductBoxProxy box in productLoadList)
            box.Recycle();
        unloadPath.Clear();
        waitPath.Clear();
        unloadPathLength = 0f;
        curDis = 0f;
        waitPathLength = 0f;
        trail?.Clear();
        // Lets the floor produce again, in case this robot had stopped it by being full. It must
        // run before floorInfo is dropped.
        if (floorInfo != null)
            floorInfo.canProduct = true;
        floorView = null;
        floorInfo = null;
    }

    public void ChangeState(RobotState s)
    {
        // Entering the current state again does nothing, so the entry work below runs once per
        // change and callers may repeat a request.
        if (s == m_State || floorInfo == null)
            return;
        m_State = s;
        switch (s)
        {
            case RobotState.Wait:
                SetStateText("Wait");
                break;
            case RobotState.MoveToLoad:
                SetStateText("MoveToLoad");
                break;
            case RobotState.MoveToUnload:
                SetStateText("MoveToUnload");
                break;
            case RobotState.Loading:
                SetStateText("Loading");
                // Claims the belt. Waiting robots stay put until AddProduct or AddFull sets this
                // back to null.
                if (floorView != null)
                    floorView.targetRobot = this;
                if (!floorInfo.canProduct)
                {
                    ConveyorBeltMove.Post(floorInfo.RefFloor.FloorID, true);
                    CanProduct.Post(floorInfo, true);
                    floorInfo.canProductMove = true;
                }
                break;
            case RobotState.Unloading:
                SetStateText("Unloading");
                // Swaps the carried boxes for the ones that can fly, slot by slot, so the load
                // looks unchanged.
                for (int i = 0; i < productIndex && i < productList.Count && i < productList2.Count; i++)
                {
                    productList[i].gameObject.SetActive(false);
                    productList2[i].gameObject.SetActive(true);
                }
                // Throwing goes from the last box to the first: with 3 products this is 3, and
                // Unload sends index 2, then 1, then 0.
                product2Index = Math.Min(productIndex, productList2.Count);
                break;
            case RobotState.MoveToWait:
                TutorialRobotFull();
                SetStateText("MoveToWait");
                break;
        }
    }

    private void SetStateText(string state)
    {
        if (txtState != null)
            txtState.text = state;
    }

    private static void TutorialRobotFull()
    {
        // Acts only at the tutorial's RobotFull step, so later rounds pass through here without
        // effect.
        if (!TutorialMgr.InBaseTutorial() || TutorialMgr.baseTutorialState != BaseTutorialState.RobotFull)
            return;
        SceneScreens.Screens?.HighlightCollectButton();
        TutorialMgr.Instance.NextBaseTutorial(BaseTutorialState.RobotFull);
        RefreshButton.Post(1);
    }

    public void Update()
    {
        if (floorInfo == null)
            return;
        switch (m_State)
        {
            case RobotState.Wait:
                // Sets off only when no robot holds the belt and no robot stands within 2 units
                // ahead, which keeps the two from meeting at the loading point.
                if (floorView != null && floorView.targetRobot == null && RayCast(Forward, 2f, true))
                    ChangeState(RobotState.MoveToLoad);
                break;
            case RobotState.MoveToLoad:
                Walk(loadPath, loadPathLength, false);
                break;
            case RobotState.Loading:
                break;
            case RobotState.MoveToUnload:
                // A robot close behind on the -Z side only pauses the walk; curDis is kept and the
                // way down resumes once it is clear.
                if (RayCast(Back, 0.3f, false))
                    Walk(unloadPath, unloadPathLength, true);
                break;
            case RobotState.Unloading:
                Unload();
                break;
            case RobotState.MoveToWait:
                Walk(waitPath, waitPathLength, true);
                break;
        }
    }

    private void Unload()
    {
        // Holds back while the table is animating. The timer stands still too, so the wait goes on
        // from where it was.
        if (collectProduct == null || collectProduct.isInAnim || productIndex <= 0)
            return;
        curTime += EngineTime.DeltaTime;
        // With a waitTime of 0.3 a box leaves each time a little over 0.3 s has added up. Once all
        // are thrown, the state still lasts until CutProduct has counted the final one.
        if (curTime > waitTime && product2Index >= 1)
        {
            product2Index -= 1;
            curTime = 0f;
            collectProduct.FlyToTarget(productList2[product2Index], productFlyTime, floorInfo?.GetMaxCapacity() ?? 1, cutProduct);
        }
    }

    /// <summary>Clear when nothing, or nothing tagged as a robot, lies within <paramref name="length"/> along the probe.</summary>
    public bool RayCast(Vector3 direction, float length, bool isLoad)
    {
        // The result is the reverse of the physics call: true means the way is free. A hit on
        // anything not tagged ROBOT_TAG also counts as free.
        Vector3 origin = Trans.position + (isLoad ? LoadProbe : OtherProbe);
        if (!PhysicsWorld.Raycast(origin, direction, out RaycastHit hit, length))
            return true;
        return hit.tag != ROBOT_TAG;
    }

    private void Walk(List<Vector3> path, float length, bool unloading)
    {
        if (path.Count < 2)
            return;
        // On the ways down and back, the first unit is walked only while both probes find the
        // right side free. Beyond that the robot is committed and no longer checks here.
        if (unloading && curDis < 1f && !(RayCast(Right, 1f, true) && RayCast(Right, 1f, false)))
            return;
        // The clamp makes the last step land exactly on the end of the path: at 4.98 of 5, a step
        // of 0.04 gives 5, not 5.02.
        curDis = Math.Clamp(curDis + (EngineTime.DeltaTime * speed), 0f, length);
        MyBezier.InterpCurvePath(path, curDis, curPoint);
        Trans.position = curPoint.pos;
        if (curDis < length)
            return;
        // Reset before the state changes, as the next leg measures from its own start.
        curDis = 0f;
        if (!unloading)
            ChangeState(RobotState.Loading);
        else if (m_State == RobotState.MoveToUnload)
            ChangeState(RobotState.Unloading);
        else
            ChangeState(RobotState.Wait);
    }

    public void AddProduct()
    {
        if (floorInfo == null || floorView == null)
            return;
        if (TutorialMgr.InBaseTutorial() && TutorialMgr.baseTutorialState == BaseTutorialState.UAVFlyToLoad)
        {
            TutorialMgr.Instance.NextBaseTutorial(BaseTutorialState.UAVFlyToLoad);
            TutorialMgr.Screens?.NextHint();
        }
        int capacity = floorInfo.GetMaxCapacity();
        // Under boost the product appears in its slot at once and is counted without a flying box.
        if (FactoryMgr.Instance.BoostOpen)
        {
            if (productIndex < productList.Count)
                productList[productIndex].gameObject.SetActive(true);
            productIndex += 1;
        }
        else
        {
            // Takes the first box not in flight. If all are flying or the slots are used up, this
            // product is not added and productIndex stays.
            ProductBoxProxy? box = null;
            foreach (ProductBoxProxy b in productLoadList)
            {
                if (!b.inFly)
                {
                    box = b;
                    break;
                }
            }
            if (box != null && productIndex < productList.Count)
            {
                box.gameObject.SetActive(true);
                box.transform.SetParent(Trans, true);
                Transform target = productList[productIndex];
                // Counted at take-off, not on landing, so the next product gets the next slot
                // while this one is still flying.
                productIndex += 1;
                box.MoveToCar(target, 0.5f, change);
            }
        }
        // Full: frees the belt for the other robot, leaves, and halts production until a robot
        // enters Loading.
        if (productIndex >= capacity)
        {
            floorView.targetRobot = null;
            ChangeState(RobotState.MoveToUnload);
            CanProduct.Post(floorInfo, false);
        }
    }

    /// <summary>
    /// Callback of a box flying to its slot, also called by AddFull. After AddProduct has already
    /// sent the robot off, ChangeState ignores the repeat.
    /// </summary>
    private void Change()
    {
        if (floorInfo != null && productIndex >= floorInfo.GetMaxCapacity())
            ChangeState(RobotState.MoveToUnload);
    }

    /// <summary>
    /// Fills the robot in one go, without flying boxes, then hands over the belt and halts
    /// production just as a full load in AddProduct does.
    /// </summary>
    public void AddFull()
    {
        if (floorInfo == null)
            return;
        int capacity = floorInfo.GetMaxCapacity();
        for (int i = 0; i < capacity && i < productList.Count; i++)
            productList[i].gameObject.SetActive(true);
        productIndex = capacity;
        if (floorView != null)
            floorView.targetRobot = null;
        CanProduct.Post(floorInfo, false);
        Change();
    }

    private void CutProduct()
    {
        // Runs once per box thrown by Unload. With 3 on board the first two calls only count down
        // to 2 and 1; the third reaches 0 and ends the unloading.
        productIndex -= 1;
        if (productIndex >= 1)
            return;
        if (collectProduct != null && collectProduct.inWaitCollect)
            collectProduct.Collect();
        ChangeState(RobotState.MoveToWait);
        foreach (Transform slot in productList2)
        {
            // Puts the thrown boxes back on their holders and hides them, ready for the next
            // round.
            slot.localPosition = Vector3.Zero;
            slot.localEulerAngles = Vector3.Zero;
            slot.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Derives walking speed, pause between throws and flight time from the number of unlocked
    /// floors and the boost. The new values apply from the next frame, even in the middle of a leg.
    /// </summary>
    public void RefreshMoveSpeed(bool isBoost)
    {
        int n = FactoryMgr.Instance.GetUnlcokFloorCount();
        speed = SupplyTimings.RobotSpeed(n, isBoost);
        waitTime = SupplyTimings.RobotUnloadWait(n, isBoost);
        productFlyTime = SupplyTimings.ProductFlyTime(n, isBoost);
        if (trail != null)
        {
            trail.enabled = isBoost;
            if (!isBoost)
                trail.Clear();
        }
    }
}
