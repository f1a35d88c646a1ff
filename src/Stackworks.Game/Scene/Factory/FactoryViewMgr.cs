/*
 * Drives the factory scene from messages. Init shows the current factory and subscribes; from then
 * on the handlers read a message's arguments and pass them to currentFactoryView or to one of its
 * floors, so most news about a factory that is not on screen is dropped here. Moving to a
 * neighbour goes through NextFactor, which slides the old view out and has CreateView slide the
 * new one in, with inChange holding off further moves until the slide ends. Views and portals are
 * made once and kept in dictionaries. Clear unsubscribes and releases the views.
 */
using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Scene.Drones;
using Stackworks.Game.Scene.Floor;
using Stackworks.Game.Scene.Robots;

namespace Stackworks.Game.Scene.Factory;

/// <summary>
/// The factory scene's owner: one view per factory shown during the run, the current one, the slide between
/// factories, the portal between worlds, and the scene's listener for model messages, forwarded to the floor views.
/// </summary>
public sealed class FactoryViewMgr : Singleton<FactoryViewMgr>
{
    /// <summary>
    /// Taken from SupplyTimings, so one number spaces the floors and sets the height of the wall.
    /// </summary>
    public const float FLOOR_HEIGHT = SupplyTimings.FLOOR_HEIGHT;

    /// <summary>The folders of the scene's templates, which stand with z up: the floors stack along it.</summary>
    public static readonly string[] ZUpFolders = { "Prefab/Factory/", "Prefab/Floor/", "Prefab/Modles/", "Prefab/Product/", "Prefab/Particle/", "Prefab/Portal/" };
    /// <summary>
    /// Used when a factory has no map entry or map name, or when the template of its own map cannot
    /// be had.
    /// </summary>
    public const string DEFAULT_FACTORY = "Factory_1_1";

    /// <summary>
    /// Portal objects by template name, made on first use and afterwards switched on and off by
    /// SetPortal.
    /// </summary>
    public readonly Dictionary<string, GameObject> portalDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Views by FactoryID. They stay here after ClearData, so coming back to a factory reuses its
    /// objects.
    /// </summary>
    public readonly Dictionary<int, FactoryView> factoryViewDic = new();
    public FactoryView? currentFactoryView;
    /// <summary>
    /// The factory last given to CreateView, which does nothing when asked for the same object
    /// again.
    /// </summary>
    public FactoryInfo? lastFactoryInfo;
    /// <summary>
    /// True from the start of a slide between factories until the incoming view has arrived;
    /// NextFactor ignores requests meanwhile.
    /// </summary>
    public bool inChange;

    private readonly Action changeDone;
    private bool msgRegistered;

    public FactoryViewMgr() => changeDone = () => inChange = false;

    public void Init()
    {
        InitFactory();
        InitMsg();
    }

    public void Update() => currentFactoryView?.Update();

    /// <summary>Stops listening and lets every factory go to the supply model (the scene stops serving them).</summary>
    public void Clear()
    {
        // Unsubscribing comes first, so messages posted while the views are being cleared no
        // longer reach these handlers.
        ClearMsg();
        foreach (FactoryView view in factoryViewDic.Values)
            view.ClearData();
        currentFactoryView = null;
        // Needed for a later Init: with the old reference still here, CreateView would take the
        // same factory as already shown and return null.
        lastFactoryInfo = null;
    }

    /// <summary>
    /// Looks in the dictionary, not at the current view, so the unlock button of factory 1 is found
    /// even while another factory is on screen. Null until that factory has been shown once.
    /// </summary>
    public GameObject? ReturnFactoryUnlock() => factoryViewDic.TryGetValue(1, out FactoryView? view) ? view.ReturnUI() : null;

    private void InitFactory()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        FactoryInfo? f = factories.GetFacotryInfoFromID(factories.CurFactoryID);
        if (f == null)
            return;
        FactoryView? v = CreateView(f, factories.CurFactoryID, false, false, null);
        // CreateView also returns null when the factory is the one already showing; the current
        // view must then stay as it is.
        if (v != null)
            currentFactoryView = v;
    }

    /// <summary>
    /// Finds or makes the view of a factory and binds it. Null means that the factory was the last
    /// one asked for, or that no template could be loaded; in both cases action is not called, so a
    /// caller waiting for it has to clean up itself.
    /// </summary>
    private FactoryView? CreateView(FactoryInfo factoryInfo, int factoryID, bool isShowAnim, bool isRight, Action? action)
    {
        if (ReferenceEquals(factoryInfo, lastFactoryInfo))
            return null;
        lastFactoryInfo = factoryInfo;
        RefMap? map = FactoryMgr.Instance.GetMapFromID(factoryID);
        if (!factoryViewDic.TryGetValue(factoryInfo.FactoryID, out FactoryView? view))
        {
            GameObject? go = ObjectPool.Instance.Get("Factory", map?.MapName ?? DEFAULT_FACTORY, false);
            // Tried only when there is a map; without one, the first call has already asked for
            // the default template.
            if (go == null && map != null)
                go = ObjectPool.Instance.Get("Factory", DEFAULT_FACTORY, false);
            if (go == null)
                return null;
            view = new FactoryView(go);
            factoryViewDic[factoryInfo.FactoryID] = view;
        }
        view.SetData(factoryInfo, isShowAnim, isRight, action);
        return view;
    }

    private void NextFactor(bool isNext)
    {
        if (inChange || TutorialMgr.InBaseTutorial())
            return;
        FactoryMgr factories = FactoryMgr.Instance;
        // Inside the portal both directions mean the same: go back to the factory that was left,
        // without changing CurFactoryID.
        if (factories.InPortal)
        {
            LeavePortal();
            return;
        }
        int id = factories.GetNextFactoryID(isNext);
        // ID 0 stands for no neighbour in that direction, so the request ends before anything
        // moves.
        FactoryInfo? f = id == 0 ? null : factories.GetFacotryInfoFromID(id);
        if (f == null || f.FactoryID == 0)
            return;
        // Raised before the slides begin, because changeDone lowers it when the incoming one
        // completes.
        inChange = true;
        // Both views get the same direction. With isNext true the old one goes from 0 to -50 while
        // the new one comes from 50 to 0, which looks like one movement.
        currentFactoryView?.HideFactoryView(true, isNext);
        FactoryView? v = CreateView(f, f.FactoryID, true, isNext, changeDone);
        if (v == null)
        {
            // No incoming slide was started, so changeDone will not run; left raised, the flag
            // would block all further moves.
            inChange = false;
            return;
        }
        currentFactoryView = v;
        factories.CurFactoryID = f.FactoryID;
    }

    private void ShowPortal()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        // Set before the message goes out, so that listeners to FactoryChange already read the new
        // value. LeavePortal keeps the same order.
        factories.InPortal = true;
        CameraViewMgr.Instance.ShowCamera(false);
        SetPortal(string.Format(CultureInfo.InvariantCulture, "Portal_{0}", factories.GetPortalID()));
        Send.SendMsg(SendType.FactoryChange);
        SceneScreens.Screens?.OpenNewWorld();
    }

    private void LeavePortal()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        // A HidePortal message outside the portal ends here, without touching the camera or
        // posting FactoryChange.
        if (!factories.InPortal)
            return;
        factories.InPortal = false;
        SetPortal(null);
        CameraViewMgr.Instance.ShowCamera(true);
        Send.SendMsg(SendType.FactoryChange);
        SceneScreens.Screens?.CloseNewWorld();
    }

    /// <summary>
    /// Shows the portal of that name and hides the others; null hides them all, as no key equals
    /// it. If the template cannot be loaded nothing is stored, so no portal shows and the next call
    /// tries again.
    /// </summary>
    private void SetPortal(string? name)
    {
        if (!string.IsNullOrEmpty(name) && !portalDic.ContainsKey(name))
        {
            GameObject? go = ObjectPool.Instance.Get("Portal", name, false);
            if (go != null)
                portalDic[name] = go;
        }
        foreach (KeyValuePair<string, GameObject> portal in portalDic)
            portal.Value.SetActive(portal.Key == name);
    }

    /// <summary>
    /// Searches the current factory alone. Null for a floor of another factory or one without a
    /// view, which callers take as nothing to do.
    /// </summary>
    private FloorView? FloorViewOf(int floorID) => currentFactoryView?.GetFloorViewWithID(floorID);

    public void InitMsg()
    {
        // Registering twice could make a handler run twice per message, so a second call is
        // ignored until ClearMsg.
        if (msgRegistered)
            return;
        msgRegistered = true;
        Send.RegisterMsg(SendType.HidePortal, OnHidePortal);
        Send.RegisterMsg(SendType.PreFactory, OnPreFactory);
        Send.RegisterMsg(SendType.ShowPortal, OnShowPortal);
        Send.RegisterMsg(SendType.GoldChange, OnRefreshUI);
        Send.RegisterMsg(SendType.WorldChange, OnWorldChange);
        Send.RegisterMsg(SendType.FloorUnlock, OnFloorUnlock);
        Send.RegisterMsg(SendType.NextFactory, OnNextFactory);
        Send.RegisterMsg(SendType.ShowNewFloor, OnShowNewFloor);
        Send.RegisterMsg(SendType.FloorUpgrade, OnRefreshFloor);
        Send.RegisterMsg(SendType.UnlockAllView, OnUnlockAllView);
        Send.RegisterMsg(SendType.DiamondChange, OnRefreshUI);
        Send.RegisterMsg(SendType.FloorEarnCoin, OnFloorEarnCoin);
        Send.RegisterMsg(SendType.FactoryChange, OnFactoryChange);
        // SpeedBoostOpen has two handlers: this one resets the animation speeds, and
        // OnIncomeChange further down renews the income figures. ClearMsg has to take off both.
        Send.RegisterMsg(SendType.SpeedBoostOpen, OnSpeedBoostOpen);
        Send.RegisterMsg(SendType.RefreshFloorView, OnRefreshUI);
        Send.RegisterMsg(SendType.FactoryCoinChange, OnFactoryCoinChange);
        Send.RegisterMsg(SendType.NotationChange, OnNotationChange);
        Send.RegisterMsg(SendType.ProductInfoChange, OnProductInfoChange);
        Send.RegisterMsg(SendType.UnlockFloorSuccess, OnUnlockFloorSuccess);
        Send.RegisterMsg(SendType.ProductMoveComplete, OnProductMoveComplete);
        Send.RegisterMsg(SendType.FloorPrestigeUpgrade, OnRefreshFloor);
        Send.RegisterMsg(SendType.CheckUnlockTimeChange, OnCheckUnlockTimeChange);
        Send.RegisterMsg(SendType.CanProduct, OnCanProduct);
        Send.RegisterMsg(SendType.ConveyorBeltMove, OnConveyorBeltMove);
        Send.RegisterMsg(SendType.FactoryCoinCollect, OnFactoryCoinCollect);
        Send.RegisterMsg(SendType.UAVFly, OnUAVFly);
        Send.RegisterMsg(SendType.RobotAddFull, OnRobotAddFull);
        // Every "/s" shown follows what changes it: research, achievements, CEOs and boosts starting or ending.
        Send.RegisterMsg(SendType.ResearchRefresh, OnIncomeChange);
        Send.RegisterMsg(SendType.AchievementProfitChange, OnIncomeChange);
        Send.RegisterMsg(SendType.CEOUpgrade, OnIncomeChange);
        Send.RegisterMsg(SendType.TotalBoostMulChange, OnIncomeChange);
        Send.RegisterMsg(SendType.SpeedBoostOpen, OnIncomeChange);
        Send.RegisterMsg(SendType.TrySetTotalSecondIncome, OnIncomeChange);
    }

    /// <summary>
    /// Has to mirror InitMsg pair by pair: a handler added there and missed here would go on
    /// running after Clear. Naming the methods again is enough, since delegates made from the same
    /// method and object compare equal.
    /// </summary>
    public void ClearMsg()
    {
        if (!msgRegistered)
            return;
        msgRegistered = false;
        Send.UnregisterMsg(SendType.HidePortal, OnHidePortal);
        Send.UnregisterMsg(SendType.PreFactory, OnPreFactory);
        Send.UnregisterMsg(SendType.ShowPortal, OnShowPortal);
        Send.UnregisterMsg(SendType.GoldChange, OnRefreshUI);
        Send.UnregisterMsg(SendType.WorldChange, OnWorldChange);
        Send.UnregisterMsg(SendType.FloorUnlock, OnFloorUnlock);
        Send.UnregisterMsg(SendType.NextFactory, OnNextFactory);
        Send.UnregisterMsg(SendType.ShowNewFloor, OnShowNewFloor);
        Send.UnregisterMsg(SendType.FloorUpgrade, OnRefreshFloor);
        Send.UnregisterMsg(SendType.UnlockAllView, OnUnlockAllView);
        Send.UnregisterMsg(SendType.DiamondChange, OnRefreshUI);
        Send.UnregisterMsg(SendType.FloorEarnCoin, OnFloorEarnCoin);
        Send.UnregisterMsg(SendType.FactoryChange, OnFactoryChange);
        Send.UnregisterMsg(SendType.SpeedBoostOpen, OnSpeedBoostOpen);
        Send.UnregisterMsg(SendType.RefreshFloorView, OnRefreshUI);
        Send.UnregisterMsg(SendType.FactoryCoinChange, OnFactoryCoinChange);
        Send.UnregisterMsg(SendType.NotationChange, OnNotationChange);
        Send.UnregisterMsg(SendType.ProductInfoChange, OnProductInfoChange);
        Send.UnregisterMsg(SendType.UnlockFloorSuccess, OnUnlockFloorSuccess);
        Send.UnregisterMsg(SendType.ProductMoveComplete, OnProductMoveComplete);
        Send.UnregisterMsg(SendType.FloorPrestigeUpgrade, OnRefreshFloor);
        Send.UnregisterMsg(SendType.CheckUnlockTimeChange, OnCheckUnlockTimeChange);
        Send.UnregisterMsg(SendType.CanProduct, OnCanProduct);
        Send.UnregisterMsg(SendType.ConveyorBeltMove, OnConveyorBeltMove);
        Send.UnregisterMsg(SendType.FactoryCoinCollect, OnFactoryCoinCollect);
        Send.UnregisterMsg(SendType.UAVFly, OnUAVFly);
        Send.UnregisterMsg(SendType.RobotAddFull, OnRobotAddFull);
        Send.UnregisterMsg(SendType.ResearchRefresh, OnIncomeChange);
        Send.UnregisterMsg(SendType.AchievementProfitChange, OnIncomeChange);
        Send.UnregisterMsg(SendType.CEOUpgrade, OnIncomeChange);
        Send.UnregisterMsg(SendType.TotalBoostMulChange, OnIncomeChange);
        Send.UnregisterMsg(SendType.SpeedBoostOpen, OnIncomeChange);
        Send.UnregisterMsg(SendType.TrySetTotalSecondIncome, OnIncomeChange);
    }

    private void OnHidePortal(ReadOnlySpan<MsgArg> objs) => LeavePortal();

    private void OnPreFactory(ReadOnlySpan<MsgArg> objs) => NextFactor(false);

    private void OnNextFactory(ReadOnlySpan<MsgArg> objs) => NextFactor(true);

    private void OnShowPortal(ReadOnlySpan<MsgArg> objs) => ShowPortal();

    private void OnRefreshUI(ReadOnlySpan<MsgArg> objs) => currentFactoryView?.RefreshUI();

    private void OnRefreshFloor(ReadOnlySpan<MsgArg> objs) => currentFactoryView?.RefreshFloor();

    /// <summary>
    /// The message need not say which floor: CreateFloorView looks for unlocked floors that still
    /// lack a view.
    /// </summary>
    private void OnFloorUnlock(ReadOnlySpan<MsgArg> objs) => currentFactoryView?.CreateFloorView();

    private void OnUnlockAllView(ReadOnlySpan<MsgArg> objs)
    {
        // Views first, then the refresh, which reaches only floors that already have one.
        currentFactoryView?.CreateFloorView();
        currentFactoryView?.RefreshFloor();
    }

    private void OnWorldChange(ReadOnlySpan<MsgArg> objs)
    {
        SetPortal(null);
        // Goes through all views, not just the current one, so that each factory shown so far has
        // HasView lowered. The views themselves stay in the dictionary.
        foreach (FactoryView view in factoryViewDic.Values)
            view.ClearData();
        InitFactory();
    }

    private void OnShowNewFloor(ReadOnlySpan<MsgArg> objs)
    {
        FloorInfo floor = ShowNewFloor.Read(objs);
        SceneScreens.Screens?.OpenNewFloor(floor);
    }

    private void OnFloorEarnCoin(ReadOnlySpan<MsgArg> objs)
    {
        (int floorID, double gain) = FloorEarnCoin.Read(objs);
        FloorViewOf(floorID)?.ShowEarn(gain);
    }

    /// <summary>
    /// ShowPortal and LeavePortal post this too. If CurFactoryID still names the factory last
    /// shown, CreateView returns null and the scene is left alone.
    /// </summary>
    private void OnFactoryChange(ReadOnlySpan<MsgArg> objs) => InitFactory();

    /// <summary>
    /// Two signs show income: RefreshUI covers those on the floors, RefreshIncome the one at the
    /// collect area.
    /// </summary>
    private void OnIncomeChange(ReadOnlySpan<MsgArg> objs)
    {
        currentFactoryView?.RefreshUI();
        currentFactoryView?.RefreshIncome();
    }

    private void OnSpeedBoostOpen(ReadOnlySpan<MsgArg> objs) => currentFactoryView?.RefreshSpeed();

    private void OnFactoryCoinChange(ReadOnlySpan<MsgArg> objs) => currentFactoryView?.FactoryCollectUI.RefreshCoin();

    // The floors' signs follow the cash message the notation change also posts; the collect sign hears only this.
    private void OnNotationChange(ReadOnlySpan<MsgArg> objs)
    {
        currentFactoryView?.FactoryCollectUI.RefreshCoin();
        currentFactoryView?.RefreshIncome();
    }

    private void OnProductInfoChange(ReadOnlySpan<MsgArg> objs)
    {
        FloorViewOf(ProductInfoChange.Read(objs))?.RefreshProductView();
    }

    private void OnUnlockFloorSuccess(ReadOnlySpan<MsgArg> objs)
    {
    }

    /// <summary>
    /// A carton has reached the end of the belt. The floor's view retires it and credits a robot;
    /// the second value of the message is not needed for that.
    /// </summary>
    private void OnProductMoveComplete(ReadOnlySpan<MsgArg> objs)
    {
        if (currentFactoryView == null)
        {
            Log.Error("current Factory View is null!");
            return;
        }
        (int floorID, _, ProductInfo product) = ProductMoveComplete.Read(objs);
        FloorViewOf(floorID)?.ProductComplete(product);
    }

    private void OnCheckUnlockTimeChange(ReadOnlySpan<MsgArg> objs) => currentFactoryView?.FactoryUI.RefreshUnlock();

    private void OnCanProduct(ReadOnlySpan<MsgArg> objs)
    {
        (FloorInfo floor, bool canProduct) = CanProduct.Read(objs);
        // Written straight to the model without looking for a view, so it also holds for a floor
        // that is not on screen.
        floor.canProduct = canProduct;
    }

    private void OnConveyorBeltMove(ReadOnlySpan<MsgArg> objs)
    {
        if (currentFactoryView == null)
        {
            Log.Error("current Factory View is null!");
            return;
        }
        (int floorID, bool moves) = ConveyorBeltMove.Read(objs);
        FloorViewOf(floorID)?.RefreshConveyorBeltAnimSpeed(moves);
    }

    private void OnFactoryCoinCollect(ReadOnlySpan<MsgArg> objs) => currentFactoryView?.CoinCollect();

    private void OnUAVFly(ReadOnlySpan<MsgArg> objs)
    {
        // Addresses the first drone of floor 1 alone. The number in the message is the UAVState
        // value, so 2 sends it into IdleToFly.
        FloorView? floor = FloorViewOf(1);
        if (floor == null || floor.floorUAVList.Count == 0)
            return;
        floor.floorUAVList[0].ChangeState((UAVState)UAVFly.Read(objs));
    }

    private void OnRobotAddFull(ReadOnlySpan<MsgArg> objs)
    {
        FloorView? floor = FloorViewOf(1);
        if (floor == null)
            return;
        foreach (FloorRobot robot in floor.robotList)
        {
            // Robots in another state are passed over, so only one that is taking on cartons gets
            // filled.
            if (robot.m_State == RobotState.Loading)
                robot.AddFull();
        }
    }
}
