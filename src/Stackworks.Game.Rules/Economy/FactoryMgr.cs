/*
 * Builds one FactoryInfo per factory found in the floor table and keeps the same objects in a
 * dictionary and a list. Init has to run first: it loads the saved world and factory, builds the
 * factories, fills the totals and registers the message handlers. Update then advances the current
 * world's factories and their supplies, followed by the boost and auto-collect timers. CEO and
 * research changes arrive as messages and are worked through in order: floors, factory sums, game
 * totals, because each figure is added up from the one before. RefWorld's factory range decides
 * which factories are advanced and collected.
 */
using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Economy;

/// <summary>
/// Every factory of the game, the player's current world and factory, the per-frame advance of the current
/// world, auto-collect and the speed boost, and the income totals the screens show.
/// </summary>
public sealed class FactoryMgr : Singleton<FactoryMgr>
{
    public const string CURRENT_FACTORY_ID_KEY = "CURRENT_FACTORY_ID_KEY";
    public const string CUR_WORLD_ID_KEY = "CUR_WORLD_ID_KEY";
    public const int DEFAULT_WORLD_ID = 100;
    /// <summary>
    /// Both durations are in seconds and are the base to which research adds its extra time.
    /// </summary>
    public const float MAX_COLLEC_TIME = 480f;
    public const float MAX_BOOST_TIME = 300f;

    /// <summary>
    /// Keyed by factory ID. BuildFactories fills it together with the factories list, so the two
    /// must change together.
    /// </summary>
    public readonly OrderedDictionary<int, FactoryInfo> FactoryDic = new();
    public RefWorld? RefWorld;
    public int maxWorldID;
    public bool InPortal;
    /// <summary>
    /// A stored figure for the chosen factory; it holds until RefreshCurPerSecondIncome runs again.
    /// </summary>
    public double FactorysCurSecondIncome;
    public bool AutoCollect;
    public float collectTime;
    public float lastCollectTime;
    /// <summary>
    /// Seconds of auto-collect time that must pass between two collects.
    /// </summary>
    public float offsetCollectTime = 1f;
    public bool BoostOpen;
    public float BoostMul = 3f;
    public float boostTime;
    public float extraAutoTime;
    public float extraBoostTime;

    private readonly List<FactoryInfo> factories = new();
    private int m_curFactoryID = 1;
    private int m_curWorldID = DEFAULT_WORLD_ID;
    /// <summary>
    /// Keeps a repeated Init from registering the handlers twice, which would run each of them
    /// twice per message.
    /// </summary>
    private bool msgRegistered;

    /// <summary>Total income per second of every factory of every world.</summary>
    public double FactorysPerSecondIncome { get; set; }

    /// <summary>
    /// The field and the save are written before the message goes out, so a handler that reads the
    /// ID gets the new one. Init sets the field directly and so neither saves nor announces the
    /// loaded ID.
    /// </summary>
    public int CurFactoryID
    {
        get => m_curFactoryID;
        set
        {
            m_curFactoryID = value;
            LocalSave.SetInt(CURRENT_FACTORY_ID_KEY, value);
            Send.SendMsg(SendType.FactoryChange);
        }
    }

    /// <summary>
    /// Setting this does not move RefWorld; EnterNextWorld assigns both, and the factory range
    /// tests depend on RefWorld.
    /// </summary>
    public int CurWorldID
    {
        get => m_curWorldID;
        set
        {
            m_curWorldID = value;
            LocalSave.SetInt(CUR_WORLD_ID_KEY, value);
        }
    }

    /// <summary>Seconds one auto-collect lasts, research extra included.</summary>
    public float AutoCollectDuration => MAX_COLLEC_TIME + extraAutoTime;

    /// <summary>Seconds one speed boost lasts, research extra included.</summary>
    public float BoostDuration => MAX_BOOST_TIME + extraBoostTime;

    /// <summary>The factories in table order.</summary>
    public IReadOnlyList<FactoryInfo> Factories => factories;

    public void Init()
    {
        m_curFactoryID = LocalSave.GetInt(CURRENT_FACTORY_ID_KEY, 1);
        m_curWorldID = LocalSave.GetInt(CUR_WORLD_ID_KEY, DEFAULT_WORLD_ID);
        // A missing or unusable row leaves RefWorld null, and InCurrentWorld then accepts every
        // factory. The error is logged only if the table has rows at all.
        RefWorld = RefWorld.cacheMap.TryGetValue(m_curWorldID, out RefWorld? world) && world.Usable() ? world : null;
        if (RefWorld == null && RefWorld.cacheMap.Count > 0)
            Log.Error("error RefWorld key:" + m_curWorldID.ToString(CultureInfo.InvariantCulture));
        maxWorldID = 0;
        // The last usable row in table order wins; no comparison is made, so the result is the
        // highest index only while the table lists its worlds in ascending order.
        foreach (RefWorld row in RefWorld.cacheMap.Values)
        {
            if (row.Usable())
                maxWorldID = row.Index;
        }
        // The totals are sums over the factories, so these must exist first. RefreshProfit then
        // applies the research factors and sums again, and handlers are registered only once there
        // is something for them to refresh.
        BuildFactories();
        RefreshTotalPerSecondIncome();
        RefreshCurPerSecondIncome();
        RefreshProfit();
        InitMsg();
        SupplyModel.Instance.Init();
    }

    private void BuildFactories()
    {
        // Both collections are emptied first, because Add throws on a factory ID that is already
        // present when Init runs again.
        FactoryDic.Clear();
        factories.Clear();
        // Collects the floor rows by factory, keeping the order of first appearance. Rows of
        // factories 1, 1, 2, 1 give factory 1 with three floors, then factory 2 with one.
        var groups = new OrderedDictionary<int, List<RefFloor>>();
        foreach (RefFloor row in RefFloor.cacheMap.Values)
        {
            if (!row.Usable())
                continue;
            if (!groups.TryGetValue(row.Factory, out List<RefFloor>? rows))
            {
                rows = new List<RefFloor>();
                groups.Add(row.Factory, rows);
            }
            rows.Add(row);
        }
        foreach (KeyValuePair<int, List<RefFloor>> group in groups)
        {
            var factory = new FactoryInfo(group.Key, group.Value);
            FactoryDic.Add(group.Key, factory);
            factories.Add(factory);
        }
    }

    public void InitMsg()
    {
        if (msgRegistered)
            return;
        msgRegistered = true;
        Send.RegisterMsg(SendType.TrySetTotalSecondIncome, OnTrySetTotalSecondIncome);
        Send.RegisterMsg(SendType.CEOUpgrade, OnCEOUpgrade);
        Send.RegisterMsg(SendType.ResearchRefresh, OnProfitChange);
        Send.RegisterMsg(SendType.AchievementProfitChange, OnProfitChange);
        Send.RegisterMsg(SendType.OpenAutoCollect, OnOpenAutoCollect);
        Send.RegisterMsg(SendType.OpenBoost, OnOpenBoost);
        Send.RegisterMsg(SendType.OfflineTimeGain, OnOfflineTimeGain);
        Send.RegisterMsg(SendType.SaveGame, OnSaveGame);
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>
    /// Sent by a floor after an upgrade. The floor has already refreshed its own factory's sum by
    /// then, so only the game's figures are left to add up.
    /// </summary>
    private void OnTrySetTotalSecondIncome(ReadOnlySpan<MsgArg> objs)
    {
        RefreshTotalPerSecondIncome();
        RefreshCurPerSecondIncome();
    }

    /// <summary>
    /// CEO skills enter a floor's gain and unlock duration, so the floors are recomputed before the
    /// incomes are summed.
    /// </summary>
    private void OnCEOUpgrade(ReadOnlySpan<MsgArg> objs)
    {
        foreach (FactoryInfo factory in factories)
            factory.RefreshFloorData();
        RefreshIncomes();
    }

    private void OnProfitChange(ReadOnlySpan<MsgArg> objs) => RefreshProfit();

    private void OnOpenAutoCollect(ReadOnlySpan<MsgArg> objs) => OpenAutoCollect();

    private void OnOpenBoost(ReadOnlySpan<MsgArg> objs) => OpenBoost();

    private void OnOfflineTimeGain(ReadOnlySpan<MsgArg> objs)
    {
        // A message without arguments counts as an absence of 0 seconds.
        long seconds = objs.Length > 0 ? OfflineTimeGain.Read(objs) : 0;
        // The earnings are saved with the new leave stamp (the caller's commit), so an absence is paid once and kept.
        foreach (FactoryInfo factory in factories)
        {
            factory.OffTimeGain(seconds);
            factory.SaveData();
        }
    }

    private void OnSaveGame(ReadOnlySpan<MsgArg> objs)
    {
        foreach (FactoryInfo factory in factories)
            factory.SaveData();
    }

    private void RefreshProfit()
    {
        // Research gives these extras in minutes. A profit of 2 becomes 120 seconds, which makes
        // an auto-collect last 480 + 120 = 600 seconds.
        extraAutoTime = UpgradeMgr.Instance.GetProfit(ProfitType.AutoCollectTime) * 60f;
        extraBoostTime = UpgradeMgr.Instance.GetProfit(ProfitType.BoostTime) * 60f;
        foreach (FactoryInfo factory in factories)
            factory.RefreshProfit();
        RefreshIncomes();
    }

    // The floors' new numbers reach the factories' and the game's income totals at once, not at the next upgrade:
    // offline earnings, time warps and gifts are worked out from them.
    private void RefreshIncomes()
    {
        // The factory sums come first because both totals below read them instead of asking the
        // floors.
        foreach (FactoryInfo factory in factories)
            factory.RefreshSecondIncome();
        RefreshTotalPerSecondIncome();
        RefreshCurPerSecondIncome();
    }

    /// <summary>Uncollected cash in the stores of the current world's factories: what their collect buttons pay.</summary>
    public double GetWorldCoin()
    {
        double sum = 0;
        foreach (FactoryInfo factory in factories)
        {
            if (InCurrentWorld(factory.FactoryID))
                sum += factory.Coin;
        }
        return sum;
    }

    /// <summary>Whether the factory belongs to the world being played (every factory when no world is set).</summary>
    public bool InCurrentWorld(int factoryId) =>
        RefWorld == null || (factoryId >= RefWorld.StartFactory && factoryId <= RefWorld.EndFactory);

    public void Update()
    {
        // Read once before the loop, so all factories advance at the same speed within a frame,
        // and the frame in which the boost runs out is still boosted.
        float speedMul = BoostOpen ? BoostMul : 1f;
        for (int i = 0; i < factories.Count; i++)
        {
            FactoryInfo factory = factories[i];
            if (InCurrentWorld(factory.FactoryID))
            {
                factory.Update(speedMul);
                SupplyModel.Instance.Step(factory);
            }
        }
        // The timers run after production, so an auto-collect in this frame also takes what the
        // factories have just earned.
        UpdateBoost();
        UpdateAutoCollect();
    }

    private void UpdateBoost()
    {
        if (!BoostOpen)
            return;
        boostTime += EngineTime.DeltaTime;
        if (boostTime >= BoostDuration)
        {
            // The state is reset before the message, so listeners already find the boost closed.
            BoostOpen = false;
            boostTime = 0f;
            SpeedBoostOpen.Post(false);
        }
    }

    private void UpdateAutoCollect()
    {
        if (!AutoCollect)
            return;
        collectTime += EngineTime.DeltaTime;
        // Collects at most once per frame and restarts the interval from the current time, without
        // catching up. If the last collect was at 4.0 and a slow frame leads to 6.5, there is one
        // collect and the next is due at 7.5.
        if (collectTime - lastCollectTime >= offsetCollectTime)
        {
            lastCollectTime = collectTime;
            TotalCollect();
        }
        // Tested after the interval, so a collect that falls due in the final frame still happens.
        // Both clocks return to zero together, since the interval is their difference.
        if (collectTime >= AutoCollectDuration)
        {
            collectTime = 0f;
            lastCollectTime = 0f;
            AutoCollect = false;
            AutoCollectOpen.Post(false);
        }
    }

    public void OpenBoost()
    {
        // Opening during a running boost starts its time again from zero; the time left is not
        // added.
        boostTime = 0f;
        BoostOpen = true;
        SpeedBoostOpen.Post(true);
    }

    public void OpenAutoCollect()
    {
        // Restarts the full duration and collects at once, so the first timed collect follows one
        // interval later.
        AutoCollect = true;
        collectTime = 0f;
        lastCollectTime = 0f;
        TotalCollect();
        AutoCollectOpen.Post(true);
    }

    public void TotalCollect()
    {
        // One transaction spans all the collects, so their saves are committed together. The coin
        // message is posted after it has closed.
        using (LocalSave.Transaction())
        {
            for (int i = 0; i < factories.Count; i++)
            {
                FactoryInfo factory = factories[i];
                if (InCurrentWorld(factory.FactoryID))
                    factory.CollectCoin();
            }
        }
        FactoryCoinChange.Post(m_curFactoryID);
    }

    public FactoryInfo? GetCurrentFactory() => GetFacotryInfoFromID(m_curFactoryID);

    /// <summary>
    /// An unknown ID is logged as an error and gives null. Methods here for which a missing factory
    /// is an ordinary answer query FactoryDic directly.
    /// </summary>
    public FactoryInfo? GetFacotryInfoFromID(int factoryID)
    {
        if (FactoryDic.TryGetValue(factoryID, out FactoryInfo? factory))
            return factory;
        Log.Error("FactoryInfo is null: " + factoryID.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public bool IsCurrntChooseFactory(int factoryID) => factoryID == m_curFactoryID;

    /// <summary>
    /// Returns the first usable world whose last factory reaches the ID, which needs rows in
    /// ascending order. With worlds ending at 5 and 10, factory 7 falls in the second. An ID past
    /// the end gets the last usable world, and a table without usable rows gives 0.
    /// </summary>
    public int GetWorldID(int factoryID)
    {
        int last = 0;
        foreach (RefWorld row in RefWorld.cacheMap.Values)
        {
            if (!row.Usable())
                continue;
            if (row.EndFactory >= factoryID)
                return row.Index;
            last = row.Index;
        }
        return last;
    }

    /// <summary>
    /// 0 means there is no factory to go to in that direction.
    /// </summary>
    public int GetNextFactoryID(bool isNext)
    {
        if (!isNext)
        {
            int candidate = m_curFactoryID - 1;
            // One below the first allowed ID. In a world starting at 6, stepping back from 7 gives
            // 6, while from 6 the candidate 5 is not above the limit 5 and gives 0.
            int limit = RefWorld != null ? RefWorld.StartFactory - 1 : 0;
            return candidate > limit ? candidate : 0;
        }
        int next = m_curFactoryID + 1;
        // With no world set, the factory count serves as the highest ID, which presumes IDs
        // running from 1 without gaps.
        int upper = RefWorld != null ? RefWorld.EndFactory : FactoryDic.Count;
        if (next > upper || !FactoryDic.ContainsKey(next))
            return 0;
        // Moving forward needs the current factory to be unlocked; moving back has no such
        // condition.
        FactoryInfo? current = FactoryDic.TryGetValue(m_curFactoryID, out FactoryInfo? f) ? f : null;
        return current != null && current.IsUnlock() ? next : 0;
    }

    /// <summary>
    /// At the edge the ID is 0 and goes through the logging lookup, so ask IsShowNextWorld or
    /// IsShowPreWorld beforehand.
    /// </summary>
    public FactoryInfo? GetNextFactory(bool isNext) => GetFacotryInfoFromID(GetNextFactoryID(isNext));

    public RefMap? GetCurrentMap() => GetMapFromID(m_curFactoryID);

    public RefMap? GetMapFromID(int id)
    {
        if (RefMap.cacheMap.TryGetValue(id, out RefMap? map))
            return map;
        Log.Error("error RefMap key:" + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public void EnterNextWorld()
    {
        // World keys are taken as consecutive: from 100 the only candidate is 101.
        RefWorld? next = RefWorld.cacheMap.TryGetValue(m_curWorldID + 1, out RefWorld? row) && row.Usable() ? row : null;
        if (next == null)
        {
            // Without a following world there is nowhere to go; moving the key would strand the player in no world.
            Log.Error("refWorld is Null");
            return;
        }
        CurWorldID = m_curWorldID + 1;
        RefWorld = next;
        // Common research counts only in its own world: the floors re-read their factors now rather than keep the
        // last world's until the next purchase or restart.
        RefreshProfit();
        // World, range and factors are already the new ones here, but CurFactoryID is still the
        // old one. It changes last, and its setter saves it and sends FactoryChange.
        WorldChange.Post(next.StartFactory);
        CurFactoryID = next.StartFactory;
    }

    public int GetPortalID()
    {
        if (RefWorld == null)
        {
            Log.Error("refWorld is Null");
            return DEFAULT_WORLD_ID;
        }
        return RefWorld.Index;
    }

    /// <summary>
    /// Both ends of the range count: factories 6 to 10 give 10 + 1 - 6 = 5.
    /// </summary>
    public int GetPointCount() => RefWorld == null ? factories.Count : RefWorld.EndFactory + 1 - RefWorld.StartFactory;

    public bool IsFactoryInfoComplete(int index)
    {
        // The index is 0-based within the world, so index 2 in a world starting at factory 6 means
        // factory 8.
        int id = (RefWorld?.StartFactory ?? 1) + index;
        if (!FactoryDic.TryGetValue(id, out FactoryInfo? factory))
        {
            Log.Error("factoryInfo is null : " + id.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        return factory.IsCompleted();
    }

    public void UnlockAll()
    {
        foreach (FactoryInfo factory in factories)
            factory.UnlockAll();
        Send.SendMsg(SendType.RefreshNewWorld);
    }

    public bool IsShowNextWorld() => GetNextFactoryID(true) != 0;

    public bool IsShowPreWorld() => GetNextFactoryID(false) > 0 || InPortal;

    public bool IShowPortalworld()
    {
        if (RefWorld == null)
        {
            Log.Error("RefWorld is null!");
            return false;
        }
        // The portal shows on the world's last factory while a later world remains. The last test
        // compares a table key with a row's Index, so the two must use the same numbering.
        return GetNextFactoryID(true) == 0 && m_curFactoryID == RefWorld.EndFactory && !InPortal && m_curWorldID < maxWorldID;
    }

    public bool IsLastFloorCanUnlock()
    {
        FloorInfo? floor = FactoryDic.TryGetValue(m_curFactoryID, out FactoryInfo? factory) ? factory.GetLastFloor(false) : null;
        // A stamp of 1 or more means the unlock is already paid and timed, so this holds just for
        // a floor that can still be bought with the present balance.
        return floor != null && floor.CanUnlock() && floor.UnlockTime < 1;
    }

    public int GetUnlcokFloorCount()
    {
        if (!FactoryDic.TryGetValue(m_curFactoryID, out FactoryInfo? factory))
            return 0;
        int count = 0;
        foreach (FloorInfo floor in factory.Floors)
        {
            if (floor.State == FloorState.Unlock)
                count++;
        }
        return count;
    }

    public bool HasIncome() => FactorysPerSecondIncome > 0;

    /// <summary>
    /// Whole seconds left, fraction dropped: 480 - 12.3 shows 467. While nothing runs the clock
    /// stands at 0, so this gives the full duration.
    /// </summary>
    public int GetCollectTime() => (int)(AutoCollectDuration - collectTime);

    public int GetBoostTime() => (int)(BoostDuration - boostTime);

    /// <summary>
    /// Adds the sums the factories have stored, in all worlds; it does not recompute them, so
    /// refresh the factories first.
    /// </summary>
    public void RefreshTotalPerSecondIncome()
    {
        double sum = 0;
        foreach (FactoryInfo factory in factories)
            sum += factory.FloorsPerSecondIncome;
        FactorysPerSecondIncome = sum;
    }

    public void RefreshCurPerSecondIncome() =>
        FactorysCurSecondIncome = FactoryDic.TryGetValue(m_curFactoryID, out FactoryInfo? factory) ? factory.FloorsPerSecondIncome : 0;
}
