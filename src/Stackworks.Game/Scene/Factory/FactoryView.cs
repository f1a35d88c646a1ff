/*
 * Puts one factory on screen and keeps its parts for the next showing. SetData binds a
 * FactoryInfo, gives its unlocked floors a FloorView, hands this view to the collect area and the
 * overlays, then places or slides the building in, and Update ticks the floors and the collect
 * area. ClearData takes it all down again, at once or when the slide out ends. Floor views move
 * between floorViewDic, the ones on screen by floor ID, and floorViewList, the spares. HasView on
 * the model follows the same cycle.
 */
using System.Numerics;
using Stackworks.Engine.Motion;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Collect;
using Stackworks.Game.Scene.Floor;
using Stackworks.Game.Scene.Overlays;

namespace Stackworks.Game.Scene.Factory;

/// <summary>
/// The scene object of one factory: its floor views stacked one above the other (made on demand, kept for reuse),
/// the collect area at the foot, the unlock and collect overlays, and the slide in and out.
/// </summary>
public sealed class FactoryView
{
    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    /// <summary>
    /// Stays set after ClearData, so State, not a null check here, tells whether the view is in
    /// use.
    /// </summary>
    public FactoryInfo? FactoryInfo;
    public readonly FactoryUI FactoryUI;
    public readonly FactoryCollectUI FactoryCollectUI;
    public ItemState State;
    public readonly Transform? FloorParent;
    public float offsetPosX;
    public float time;
    public TweenHandle moveTW;
    public readonly Dictionary<int, FloorView> floorViewDic = new();
    /// <summary>
    /// Spares left by ClearData. CreateFloorView takes one whose FloorInfo is null and whose
    /// AnimalType fits the floor.
    /// </summary>
    public readonly List<FloorView> floorViewList = new();
    public readonly GameObject? autoArea;
    public readonly FactoryCollectProduct collectProduct;
    public readonly List<Transform> trackLineList = new();
    public readonly Transform? wall;

    private readonly Action clearData;

    public FactoryView(GameObject itemGO)
    {
        ItemGO = itemGO;
        Trans = itemGO.transform;
        offsetPosX = 50f;
        time = 0.25f;
        // Kept as one delegate, so that sliding out does not make a new one each time.
        clearData = ClearData;
        FloorParent = Trans.Find("Floors");
        FactoryUI = new FactoryUI(Trans.Find("FactoryUI")?.gameObject);
        FactoryCollectUI = new FactoryCollectUI(Trans.Find("collectUI")?.gameObject);
        autoArea = Trans.Find("Scene/Auto Area")?.gameObject;
        collectProduct = new FactoryCollectProduct(autoArea);
        Transform? track = Trans.Find("Scene/Track");
        if (track != null)
        {
            for (int i = 0; i < track.childCount; i++)
            {
                Transform line = track.GetChild(i);
                trackLineList.Add(line);
                line.gameObject.SetActive(false);
            }
        }
        wall = Trans.Find("Scene/wall");
    }

    /// <summary>
    /// FactoryInfo has to be set before CreateFloorView, which reads it and returns at once when it
    /// is null.
    /// </summary>
    public void SetData(FactoryInfo factory, bool showAnim, bool isRight, Action? action)
    {
        FactoryInfo = factory;
        State = ItemState.InUse;
        factory.HasView = true;
        CreateFloorView();
        collectProduct.SetData(this);
        FactoryUI.SetData(this);
        FactoryCollectUI.SetData(this);
        Show(showAnim, isRight, action);
        ItemGO.SetActive(true);
    }

    public void ClearData()
    {
        moveTW.Kill();
        State = ItemState.None;
        collectProduct.ClearData();
        FactoryUI.ClearData();
        FactoryCollectUI.ClearData();
        foreach (FloorView view in floorViewDic.Values)
        {
            // The check keeps a view from being listed twice, which would let two floors claim it.
            if (!floorViewList.Contains(view))
                floorViewList.Add(view);
        }
        floorViewDic.Clear();
        foreach (FloorView view in floorViewList)
            view.ClearData();
        // floorViewDic is empty by now, so HasSlot finds nothing and this hides the tracks as well
        // as the wall.
        ShowTracks(0);
        ItemGO.SetActive(false);
        // The floors go on earning off screen: the supply model serves them from now on.
        if (FactoryInfo != null)
            FactoryInfo.HasView = false;
    }

    /// <summary>
    /// onShown hangs on the tween, so without anim it is not called. With right true the building
    /// starts at x = 50 and slides to 0 in 0.25 seconds; with false it starts at -50.
    /// </summary>
    public void Show(bool anim, bool right, Action? onShown)
    {
        if (anim)
        {
            moveTW.Kill();
            Trans.position = new Vector3((right ? 1 : -1) * offsetPosX, 0, 0);
            moveTW = Trans.TweenMoveLocalX(0f, time).OnComplete(onShown);
        }
        else
        {
            Trans.position = Vector3.Zero;
        }
    }

    /// <summary>
    /// The sign is the reverse of the one in Show: with right true this building leaves towards -50
    /// while the next one comes in from 50, so both move the same way. The view stays bound until
    /// clearData runs at the end of the slide.
    /// </summary>
    public void HideFactoryView(bool anim, bool right)
    {
        if (!anim)
        {
            ClearData();
            return;
        }
        moveTW.Kill();
        moveTW = Trans.TweenMoveLocalX((right ? -1 : 1) * offsetPosX, time).OnComplete(clearData);
    }

    public void Update()
    {
        foreach (FloorView view in floorViewDic.Values)
        {
            if (view.State == ItemState.InUse)
                view.Update();
        }
        collectProduct.Update();
    }

    /// <summary>
    /// Adds what is missing and leaves existing floor views alone, so it can be called again after
    /// any unlock. Locked floors are passed over.
    /// </summary>
    public void CreateFloorView()
    {
        FactoryInfo? factory = FactoryInfo;
        if (factory == null)
            return;
        foreach (FloorInfo f in factory.Floors)
        {
            if (f.State != FloorState.Unlock)
                continue;
            int key = f.RefFloor.FloorID;
            if (floorViewDic.ContainsKey(key))
                continue;
            FloorView? v = null;
            for (int i = 0; i < floorViewList.Count; i++)
            {
                // The type must match because a view keeps the template it was built from; a spare
                // of another type would show the wrong floor.
                if (floorViewList[i].FloorInfo == null && floorViewList[i].AnimalType == f.FactoryType)
                {
                    v = floorViewList[i];
                    floorViewList.RemoveAt(i);
                    break;
                }
            }
            if (v == null)
            {
                string name = FloorView.TemplateName(f.RefFloor.FactoryType, factory.FactoryID, f.GetFloorIndex());
                GameObject? go = ObjectPool.Instance.Get("Floor", name, FloorParent, false);
                // Without a template the floor gets no entry in floorViewDic, so the next call
                // tries it again.
                if (go == null)
                    continue;
                v = new FloorView(go, f.FactoryType);
            }
            floorViewDic[key] = v;
            v.SetData(f, FactoryViewMgr.FLOOR_HEIGHT, collectProduct);
        }
        // Slots count from 0, so the highest plus one is the number of storeys: with slots 0, 1
        // and 2 in use the wall goes to 3 floor heights. With no floor, -1 + 1 gives 0 and the
        // wall is hidden.
        ShowTracks(HighestSlot() + 1);
    }

    private int HighestSlot()
    {
        int highest = -1;
        foreach (FloorView view in floorViewDic.Values)
        {
            if (view.FloorInfo != null)
                highest = Math.Max(highest, view.FloorInfo.GetFloorIndex());
        }
        return highest;
    }

    /// <summary>
    /// One track per floor slot in use, and the wall (the roof and crown of the building) on top of the highest
    /// floor: placed from the number of floors, so showing a factory again puts it where it was.
    /// </summary>
    private void ShowTracks(int floors)
    {
        for (int i = 0; i < trackLineList.Count; i++)
            trackLineList[i].gameObject.SetActive(HasSlot(i));
        if (wall == null)
            return;
        Vector3 p = wall.localPosition;
        wall.localPosition = new Vector3(p.X, p.Y, floors * FactoryViewMgr.FLOOR_HEIGHT);
        wall.gameObject.SetActive(floors > 0);
    }

    /// <summary>
    /// Asked per slot rather than by count, so a gap shows: with floors in slots 0 and 2, track 1
    /// stays off while the wall still sits above slot 2.
    /// </summary>
    private bool HasSlot(int slot)
    {
        foreach (FloorView view in floorViewDic.Values)
        {
            if (view.FloorInfo != null && view.FloorInfo.GetFloorIndex() == slot)
                return true;
        }
        return false;
    }

    public void RefreshSpeed()
    {
        foreach (FloorView view in floorViewDic.Values)
            view.RefreshAnimSpeed();
    }

    /// <summary>
    /// Fuller than RefreshUI: Refresh(true) also updates speeds and lets machines gained by a new
    /// level drop in.
    /// </summary>
    public void RefreshFloor()
    {
        FactoryUI.RefreshUI();
        if (FactoryInfo != null)
        {
            foreach (FloorInfo f in FactoryInfo.Floors)
            {
                if (f.State == FloorState.Unlock && floorViewDic.TryGetValue(f.RefFloor.FloorID, out FloorView? view))
                    view.Refresh(true);
            }
        }
        FactoryCollectUI.RefreshIncome();
    }

    public void RefreshUI()
    {
        FactoryUI.RefreshUI();
        foreach (FloorView view in floorViewDic.Values)
            view.RefreshUI();
    }

    public void RefreshIncome() => FactoryCollectUI.RefreshIncome();

    public void RefreshCollectCoin() => FactoryCollectUI.RefreshCoin();

    public void RefreshUnlock() => FactoryUI.RefreshUnlock();

    public void CoinCollect()
    {
        // While the collect area is in flight the request is left as a flag on it instead of
        // starting a second collection.
        if (collectProduct.inFly)
            collectProduct.inWaitCollect = true;
        else
            collectProduct.Collect();
    }

    public FloorView? GetFloorViewWithID(int floorID) => floorViewDic.TryGetValue(floorID, out FloorView? view) ? view : null;

    public FloorView? GetFloorViewWithInfo(FloorInfo? f) => f == null ? null : GetFloorViewWithID(f.RefFloor.FloorID);

    public GameObject? ReturnUI() => FactoryUI.btnUnlock?.gameObject;
}
