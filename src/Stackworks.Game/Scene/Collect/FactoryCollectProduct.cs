/*
 * Runs a loop of animation events and tween callbacks that passes a number of visible cartons from
 * table to arm to car. FlyToTarget reserves a table carton for a product, and the landing switches
 * it on. Collect starts the arm's clip; its events move the cartons and then play the car's
 * closing clip, whose own event sends the car off. Update times the absence and drives the car
 * back. isInAnim and isShowCar hold off a new collect meanwhile. SetData has to run first, since
 * isShowCar starts false and Collect then does nothing.
 */
using System.Numerics;
using Stackworks.Engine.Animation;
using Stackworks.Engine.Motion;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Scene.Factory;

namespace Stackworks.Game.Scene.Collect;

/// <summary>
/// The collect area at the foot of the building: unloaded products fly onto the table, where as many cartons show
/// as seconds of income wait; collecting lifts them with the arm into the car, which drives off and comes back.
/// </summary>
public sealed class FactoryCollectProduct
{
    public const string CARTON = "Carton";
    public const string ARM_COLLECT = "Mechanical arm";
    public const string ARM_IDLE = "Mechanical idle";
    public const string CAR_OPEN = "Car_open";
    public const string CAR_CLOSE = "Car_close";

    public FactoryView? factoryView;
    public readonly Transform? Table;
    public readonly Transform? Car;
    public readonly Transform? Arm;
    public readonly Transform? tableParent;
    public readonly List<Transform> productList = new();
    /// <summary>
    /// The cartons in the car; productList3 holds those on the arm. The one number in count fills
    /// either list, so a list shorter than count simply shows all it has.
    /// </summary>
    public readonly List<Transform> productList2 = new();
    public readonly List<Transform> productList3 = new();
    public int productCount;
    /// <summary>
    /// Index of the next table carton to hand out, which is also the number already showing or
    /// reserved by a product in the air.
    /// </summary>
    public int productIndex;
    public readonly Transform? mech_Table;
    public readonly Transform? car_Table;
    public readonly AnimationPlayer? collectAnim;
    public readonly AnimationPlayer? carAnim;
    public readonly MechanicalProxy? mech_AnimEvent;
    public readonly CarMoveProxy? car_AnimEvent;
    public readonly Vector3 defaultTablePos;
    public readonly Vector3 defaultCarPos;
    public Vector3 offsetTablePos;
    public Vector3 offsetCarPos;
    public float carMoveTime;
    public bool inWaitCollect;
    public bool inFly;
    /// <summary>
    /// False from the moment the car sets off until its drive back ends; while false, Update's
    /// timer runs and Collect is refused.
    /// </summary>
    public bool isShowCar;
    /// <summary>
    /// True from an accepted collect until the table has slid back into place, which is well before
    /// the car returns.
    /// </summary>
    public bool isInAnim;
    /// <summary>
    /// Landings counted towards maxIndex, the size of the load now flying in.
    /// </summary>
    public int curIndex;
    public int maxIndex;
    public float flyTime;
    public Transform? product;
    public Action? action;
    public float curTime;
    public float waitTime;
    /// <summary>
    /// Cartons taken at lift-up, kept because put-down needs the number after the table's own
    /// cartons have been hidden.
    /// </summary>
    public int count;

    private readonly Vector3[] flight = new Vector3[3];
    // Several products are in the air at once (one leaves every few tenths of a second), each with its own target
    // and landing call: the records are reused.
    private readonly Stack<Flight> idleFlights = new();
    private readonly Action tableBack;
    private readonly Action carGone;
    private readonly Action carBack;

    public FactoryCollectProduct(GameObject? autoAreaGO)
    {
        offsetTablePos = new Vector3(8f, 0f, 0f);
        offsetCarPos = new Vector3(-30f, 0f, 0f);
        carMoveTime = 2f;
        maxIndex = 3;
        flyTime = 3f;
        waitTime = 8f;
        tableBack = () => isInAnim = false;
        carGone = CarGone;
        carBack = CarBack;
        Transform? area = autoAreaGO?.transform;
        // Without an area the scene references stay null and the lists empty, which is why later
        // code tests each reference before use.
        if (area == null)
            return;
        Table = area.Find("Table");
        Car = area.Find("car");
        Arm = area.Find("Mechanical arm");
        defaultCarPos = Car?.localPosition ?? Vector3.Zero;
        defaultTablePos = Table?.localPosition ?? Vector3.Zero;
        tableParent = LastNamed(Arm, "8");
        mech_Table = tableParent != null && tableParent.childCount > 0 ? tableParent.GetChild(0) : null;
        car_Table = Car?.Find("Table");
        Cartons(Table, productList);
        Cartons(car_Table, productList2);
        Cartons(mech_Table, productList3);
        productIndex = 0;
        productCount = productList.Count;
        collectAnim = Arm?.GetComponent<AnimationPlayer>();
        mech_AnimEvent = Arm?.GetComponent<MechanicalProxy>();
        carAnim = Car?.GetComponent<AnimationPlayer>();
        car_AnimEvent = Car?.GetComponent<CarMoveProxy>();
        if (mech_AnimEvent != null)
            mech_AnimEvent.action += CollectAnimEvent;
        if (car_AnimEvent != null)
            car_AnimEvent.action += CarAnimEvent;
    }

    /// <summary>The last transform, depth first over <paramref name="root"/> and its descendants, whose name contains <paramref name="part"/>.</summary>
    private static Transform? LastNamed(Transform? root, string part)
    {
        if (root == null)
            return null;
        Transform? found = root.name.Contains(part, StringComparison.Ordinal) ? root : null;
        // A match in a later child replaces an earlier one, and a match below replaces its parent:
        // a root "arm8" with children "18" and "28" gives "28".
        for (int i = 0; i < root.childCount; i++)
            found = LastNamed(root.GetChild(i), part) ?? found;
        return found;
    }

    /// <summary>
    /// Gathers cartons from the table's second child, in child order, which is therefore the order
    /// in which they fill up. A table with fewer than two children adds none.
    /// </summary>
    private static void Cartons(Transform? table, List<Transform> into)
    {
        if (table == null || table.childCount < 2)
            return;
        Transform holder = table.GetChild(1);
        for (int i = 0; i < holder.childCount; i++)
        {
            Transform child = holder.GetChild(i);
            if (child.name.Contains(CARTON, StringComparison.Ordinal))
                into.Add(child);
        }
    }

    /// <summary>
    /// Puts car and table back at the positions read in the constructor, undoing offsets left by an
    /// interrupted collect. The view is stored first because ShowCollectTable reads its coins.
    /// </summary>
    public void SetData(FactoryView view)
    {
        factoryView = view;
        if (Car != null)
            Car.localPosition = defaultCarPos;
        inWaitCollect = false;
        inFly = false;
        isShowCar = true;
        isInAnim = false;
        if (Table != null)
            Table.localPosition = defaultTablePos;
        ShowCollectTable();
        Table?.gameObject.SetActive(true);
    }

    /// <summary>As many cartons as seconds of income wait in the store, up to what the table holds.</summary>
    public void ShowCollectTable()
    {
        double q = (factoryView?.FactoryInfo?.Coin ?? 0) / FactoryMgr.Instance.FactorysCurSecondIncome;
        int n;
        // Zero income makes the quotient NaN (no coins) or infinite (some coins), and both show no
        // cartons. The cast below drops the fraction, so 3.9 seconds show 3; huge quotients are
        // capped first because they do not fit an int.
        if (double.IsNaN(q) || double.IsPositiveInfinity(q))
            n = 0;
        else if (q >= int.MaxValue)
            n = int.MaxValue;
        else
            n = (int)q;
        int limit = Table == null ? 0 : Table.childCount - 1;
        n = Math.Clamp(n, 0, Math.Max(0, limit));
        // Arriving products continue after the cartons shown here: with 4 showing, the next one
        // flies to index 4, the fifth carton.
        productIndex = n;
        ShowProduct(productList, n);
    }

    private static void ShowProduct(List<Transform> list, int n)
    {
        for (int i = 0; i < list.Count; i++)
            list[i].gameObject.SetActive(i < n);
    }

    /// <summary>
    /// Counts active children from the start and stops at the first inactive one: on, on, off, on
    /// gives 2.
    /// </summary>
    private static int ReturnActiveCount(Transform? table)
    {
        if (table == null || table.childCount < 2)
            return 0;
        Transform holder = table.GetChild(1);
        int n = 0;
        while (n < holder.childCount && holder.GetChild(n).gameObject.activeSelf)
            n++;
        return n;
    }

    public void FlyToTarget(Transform item, float seconds, int loadSize, Action? onLanded)
    {
        inFly = true;
        product = item;
        action = onLanded;
        flyTime = seconds;
        maxIndex = loadSize;
        Transform? target = null;
        // The carton is reserved at take-off, not at landing, so products in the air together head
        // for different places. Once the table is full the last carton is the target again: with
        // 12 cartons and productIndex 12, that is index 11. With no cartons at all the target
        // stays null.
        if (productIndex < productCount)
        {
            target = productList[productIndex];
            productIndex += 1;
        }
        else if (productIndex >= 1 && productIndex - 1 < productList.Count)
        {
            target = productList[productIndex - 1];
        }
        Fly(target, item);
    }

    private void Fly(Transform? target, Transform item)
    {
        // A record makes its landing delegate once and keeps it through reuse. It also needs its
        // own copy of the action, as the shared field is overwritten by the next take-off.
        Flight record = idleFlights.Count > 0 ? idleFlights.Pop() : new Flight(this);
        record.Target = target;
        record.Action = action;
        Vector3 p = item.position;
        Vector3 q = target?.position ?? p;
        float d = Vector3.Distance(q, p);
        // The zero test avoids dividing by a zero distance, which would put NaN into the path.
        // Without a target the product rises and comes down where it started.
        Vector3 n = d > 0f ? (q - p) / d : Vector3.Zero;
        if (target != null)
            item.TweenRotate(target.eulerAngles, 0.5f * flyTime);
        flight[0] = p;
        // The middle point lies a fifth of the way along and 8 units up: over a distance of 10,
        // that is 2 units forward, so the climb is steep and the descent long.
        flight[1] = p + (n * d * 0.2f) + new Vector3(0f, 8f, 0f);
        flight[2] = q;
        item.TweenPath(flight, flyTime).OnComplete(record.Landed);
    }

    private void Landed(Flight record)
    {
        Transform? target = record.Target;
        Action? done = record.Action;
        // The record is emptied and returned before the callback runs, so a callback that starts
        // another flight can reuse it; the locals keep this flight's values.
        record.Target = null;
        record.Action = null;
        idleFlights.Push(record);
        target?.gameObject.SetActive(true);
        done?.Invoke();
        curIndex += 1;
        // With a load of 3, the third landing clears inFly and restarts the count for the next
        // load.
        if (curIndex >= maxIndex)
        {
            inFly = false;
            curIndex = 0;
        }
    }

    public void Collect()
    {
        // A press while the arm works would start its clip over: the table would be lifted twice and the van,
        // which leaves when the clip ends, kept waiting for as long as the presses go on.
        if (ReturnActiveCount(Table) <= 0 || !isShowCar || isInAnim)
            return;
        isInAnim = true;
        inWaitCollect = false;
        collectAnim?.Play(ARM_COLLECT);
    }

    /// <summary>
    /// Paying out the coins is a separate step: Collect moves only the cartons and does not call
    /// this.
    /// </summary>
    public void CoinCollect() => factoryView?.CoinCollect();

    private void CollectAnimEvent(int value)
    {
        switch ((MechanicalState)value)
        {
            case MechanicalState.LiftUp:
                productIndex = 0;
                // Has to be read before the next line hides the cartons, or it would be 0 and both
                // arm and car would show empty.
                count = ReturnActiveCount(Table);
                ShowProduct(productList, 0);
                if (Table != null)
                {
                    // Moves the hidden table aside so that put-down can slide it in. The slide
                    // ends at the fixed defaultTablePos, so repeated collects add up no drift.
                    Table.localPosition += offsetTablePos;
                    Table.gameObject.SetActive(false);
                }
                mech_Table?.gameObject.SetActive(true);
                ShowProduct(productList3, count);
                break;
            case MechanicalState.PutDown:
                mech_Table?.gameObject.SetActive(false);
                ShowProduct(productList3, 0);
                car_Table?.gameObject.SetActive(true);
                ShowProduct(productList2, count);
                if (Table != null)
                {
                    Table.gameObject.SetActive(true);
                    Table.TweenMoveLocal(defaultTablePos, carMoveTime).SetEase(Ease.OutSine).OnComplete(tableBack);
                }
                else
                {
                    // With no table there is no slide to end the animation state, so it is cleared
                    // here; otherwise further collects would be refused.
                    isInAnim = false;
                }
                break;
            // Despite its name this is a real event, value 2: it closes the car, and that clip's
            // event 0 then leads to CarAnimEvent.
            case MechanicalState.None:
                carAnim?.Play(CAR_CLOSE);
                break;
        }
    }

    private void CarAnimEvent(int value)
    {
        if (value != 0)
            return;
        isShowCar = false;
        if (Car != null)
            SceneSound.Play(SoundNames.Van, Car.position);
        // The way out is relative to where the car stands, 30 units along negative x, while the
        // way back aims at the fixed defaultCarPos.
        Car?.TweenMoveLocal(Car.localPosition + offsetCarPos, carMoveTime).SetEase(Ease.InSine).OnComplete(carGone);
        if (TutorialMgr.InBaseTutorial() && TutorialMgr.baseTutorialState == BaseTutorialState.UAVUnload)
        {
            TutorialMgr.Instance.NextBaseTutorial(BaseTutorialState.UAVUnload);
            TutorialMgr.Screens?.NextHint();
        }
    }

    /// <summary>
    /// Runs when the drive out has ended, so the cartons stay visible while the car leaves and it
    /// comes back empty.
    /// </summary>
    private void CarGone()
    {
        car_Table?.gameObject.SetActive(false);
        ShowProduct(productList2, 0);
    }

    private void CarBack()
    {
        carAnim?.Play(CAR_OPEN);
        isShowCar = true;
    }

    public void Update()
    {
        if (isShowCar || curTime > waitTime)
            return;
        // Time counts from departure, so the drive out is part of the wait. It also runs on during
        // the drive back, as isShowCar is still false; carMoveTime (2) must stay below waitTime
        // (8), or a second return would start before the first had ended.
        curTime += EngineTime.DeltaTime;
        if (curTime < waitTime)
            return;
        curTime = 0f;
        Car?.TweenMoveLocal(defaultCarPos, carMoveTime).SetEase(Ease.OutSine).OnComplete(carBack);
    }

    /// <summary>
    /// Leaves isShowCar and isInAnim as they are; SetData resets them, so it must be called before
    /// the area is used again.
    /// </summary>
    public void ClearData()
    {
        // A car on the road or a table sliding back stops where it is; the next set-up puts both in place.
        Car?.KillTweens();
        Table?.KillTweens();
        curTime = 0f;
        ShowProduct(productList3, 0);
        mech_Table?.gameObject.SetActive(false);
        ShowProduct(productList2, 0);
        car_Table?.gameObject.SetActive(false);
        collectAnim?.Play(ARM_IDLE);
    }

    private sealed class Flight
    {
        public readonly Action Landed;
        public Transform? Target;
        public Action? Action;

        public Flight(FactoryCollectProduct owner) => Landed = () => owner.Landed(this);
    }
}
