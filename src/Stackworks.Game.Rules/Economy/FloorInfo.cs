/*
 * Runs one floor from locked, through an optional paid timer, to producing and upgrading, and
 * saves its level, prestige and timer stamp under keys of its own. RefreshProfit reads the
 * research and achievement factors and hands over to RefreshData, which derives cycle time, gain
 * and unlock duration from them and the level; these stay as they are until the next refresh.
 * Update either checks the timer or produces and moves products, depending on State. Opening and
 * upgrading both end in UpgradeSuccess, which raises the level and passes the new income on to the
 * factory and the game totals.
 */
using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Game.Sdk;

namespace Stackworks.Game.Economy;

/// <summary>
/// One floor of one factory: level (0 locked, 1 to 25), prestige and unlock timer, and the production line that
/// turns supplies into products paying into the factory's store.
/// </summary>
public sealed class FloorInfo
{
    /// <summary>
    /// Stands in when the product table has no valid speed for the level; the cycle is then 3.0 /
    /// 0.55, about 5.45 seconds.
    /// </summary>
    public const float BASE_SPEED = 0.55f;
    public const float DISTANCE = 3.0f;
    public const float PRODUCT_MOVE_TIME = 3.0f;
    public const double BASE_GAIN = 10.0;
    public const float BASE_LEVEL_GAIN = 7.0f;
    public const double BASE_DATA_MUL = 2.0;
    public const double NEW_BALANCE_MUL = 3.0;
    /// <summary>
    /// Levels per step up to LAST_STEP_Level; from there to the top level is one long step of ten.
    /// </summary>
    public const int STEP_MUL = 5;
    public const int LAST_STEP_Level = 15;
    public const float INCOME_BOOST_MUL = 3.0f;
    public const float INCOME_NORMAL_MUL = 1.0f;
    public const int MAX_FLOOR_COUNT = 10;
    public const float REFRESH_TIME = 1.0f;
    public const int minuteToSecond = 60;
    public const double baseCost = 10;
    public const double baseCostMul = 2;

    /// <summary>
    /// These names are part of the save keys, so changing one loses the progress stored under it.
    /// </summary>
    public const string FLOOR_LEVEL_KEY = "FLOOR_LEVEL";
    public const string FLOOR_PRESTIGE_LEVEL_KEY = "FLOOR_PRESTIGE_LEVEL";
    public const string FLOOR_UNLOCK_TIME_KEY = "FLOOR_UNLOCK_TIME";

    public readonly RefFloor RefFloor;
    public readonly FactoryInfo? FactoryInfo;
    public readonly FactoryType FactoryType;
    public readonly List<ProductInfo> ProductInfoList = new();

    /// <summary>
    /// Not saved itself: the constructor works it out from the saved level and timer stamp.
    /// </summary>
    public FloorState State;
    /// <summary>
    /// Place within the current step, 1 to 5, so one more than the level's remainder by five.
    /// </summary>
    public int CurStepLevel;
    /// <summary>
    /// Units still to be produced. Each finished cycle takes one off, and at 0 the cycle clock
    /// stands still.
    /// </summary>
    public int ProductCount;
    public bool canProduct = true;
    /// <summary>
    /// When false, an unlocked floor stops both producing and moving products; a running unlock
    /// timer is not affected.
    /// </summary>
    public bool canProductMove = true;
    public bool IsAdUnlock;
    /// <summary>
    /// In minutes, unlike the stamps and productTime, which are in seconds.
    /// </summary>
    public float TotalUnlockTime;
    public float ConveyorSpeedMul = 1f;
    public float productPriceMul = 1f;
    public float efficiencyMul = 1f;
    public float revenueMul = 1f;
    public float achieveProfit = 1f;
    public double CurPrestigeProfit = 1.0;
    public float productTime;
    public double gain;
    /// <summary>
    /// Shared by the timer check and the production cycle, which never run in the same state.
    /// </summary>
    public float curTime;

    private readonly string levelKey;
    private readonly string prestigeKey;
    private readonly string unlockTimeKey;
    /// <summary>
    /// Kept as a field so that the snapshot Update takes each frame reuses its memory.
    /// </summary>
    private readonly List<ProductInfo> updateList = new();
    private int m_level;
    private int m_prestigeLv;
    private long m_unlockTime;

    public FloorInfo(FactoryInfo? owner, RefFloor row)
    {
        // The row must be set first, since the keys and GetFloorID read it. The saved values go
        // straight into the fields, so loading does not write them back to the store.
        RefFloor = row;
        FactoryInfo = owner;
        levelKey = FloorKey(FLOOR_LEVEL_KEY, row);
        prestigeKey = FloorKey(FLOOR_PRESTIGE_LEVEL_KEY, row);
        unlockTimeKey = FloorKey(FLOOR_UNLOCK_TIME_KEY, row);
        // Saved numbers outside their range (an edited or damaged store) are brought back into it.
        m_level = Math.Clamp(LocalSave.GetInt(levelKey, 0), 0, FactoryInfo.MAX_FLOOR_LEVEL);
        // A floor can be prestiged as often as its place in the factory: floor 13 is the third, so
        // its limit is 3.
        m_prestigeLv = Math.Clamp(LocalSave.GetInt(prestigeKey, 0), 0, Math.Max(0, GetFloorID()));
        m_unlockTime = MoneyText.LoadLong(unlockTimeKey);
        // A level outranks a leftover stamp. CompleteCutDown is not restored: a timer that ran out
        // loads as WaitCutDown, and the next timer check moves it on.
        if (m_level > 0)
            State = FloorState.Unlock;
        else if (m_unlockTime >= 1)
            State = FloorState.WaitCutDown;
        else
            State = FloorState.Lock;
        ProductCount = 0;
        FactoryType = row.FactoryType;
        CurStepLevel = (m_level % STEP_MUL) + 1;
        RefreshProfit();
    }

    /// <summary>
    /// Floor 12 of factory 2 gets FLOOR_LEVEL_12_2. The invariant culture keeps the key the same
    /// under any system language.
    /// </summary>
    public static string FloorKey(string name, RefFloor row) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", name, row.FloorID, row.Factory);

    /// <summary>
    /// The setter leaves gain, cycle time and State alone, so callers follow it with RefreshData.
    /// Level 7 gives step level 7 % 5 + 1 = 3.
    /// </summary>
    public int Level
    {
        get => m_level;
        set
        {
            m_level = value;
            // The base tutorial plays on a level kept in memory only, so a restart returns to the saved one.
            if (TutorialMgr.InBaseTutorial())
                return;
            CurStepLevel = (value % STEP_MUL) + 1;
            LocalSave.SetInt(levelKey, value);
        }
    }

    public int PrestigeLv
    {
        get => m_prestigeLv;
        set
        {
            m_prestigeLv = value;
            LocalSave.SetInt(prestigeKey, value);
        }
    }

    /// <summary>Clock stamp (seconds) at which the unlock timer started; 0 = no timer.</summary>
    public long UnlockTime
    {
        get => m_unlockTime;
        set
        {
            m_unlockTime = value;
            MoneyText.SaveLong(unlockTimeKey, value);
        }
    }

    public float ProductMoveTime => PRODUCT_MOVE_TIME;

    public int GetProductID() => RefFloor.ProductID;

    /// <summary>Position within the factory, 1 to 10.</summary>
    public int GetFloorID()
    {
        // Floor 13 gives 3, and floor 20 gives 10 where the bare remainder would be 0.
        int n = RefFloor.FloorID % 10;
        return n == 0 ? 10 : n;
    }

    /// <summary>0-based place of the floor in the factory scene.</summary>
    public int GetFloorIndex() => ((RefFloor.FloorID - 1) % FactoryInfo.FLOOR_COUNT + FactoryInfo.FLOOR_COUNT) % FactoryInfo.FLOOR_COUNT;

    private int GetFloorSlot()
    {
        int n = RefFloor.FloorID % FactoryInfo.FLOOR_COUNT;
        return n == 0 ? FactoryInfo.FLOOR_COUNT : n;
    }

    private bool IsCurrentFactory() => FactoryInfo != null && FactoryInfo.IsCurrntChooseFactory();

    public void RefreshProfit()
    {
        UpgradeMgr research = UpgradeMgr.Instance;
        ConveyorSpeedMul = 1f + research.GetProfit(ProfitType.ConveyorSpeed);
        productPriceMul = 1f + research.GetProfit(ProfitType.ProductPrice);
        int slot = GetFloorSlot();
        // Efficiency and revenue research apply to the first three slots; the other floors keep
        // their factor of 1.
        if (slot >= 1 && slot <= 3)
        {
            efficiencyMul = 1f + research.GetProfit(ProfitType.Efficiency);
            revenueMul = 1f + research.GetProfit(ProfitType.Revenue);
        }
        // The achievement factor can rise but not fall during the life of this object, and it
        // starts at 1, so a lower value from the manager has no effect.
        float a = AchievementMgr.Instance.GetProfit(FactoryMgr.Instance.GetWorldID(RefFloor.Factory));
        if (a > achieveProfit)
            achieveProfit = a;
        RefreshData();
    }

    public void RefreshData()
    {
        // Doubles with each prestige: level 3 gives 8. It is set before the gain is computed
        // because the gain is multiplied by it.
        CurPrestigeProfit = Math.Pow(2, m_prestigeLv);
        // A locked floor keeps its cycle time, which is 0 until the first level, and
        // GetPerSecondIncome takes that 0 as no income.
        if (m_level >= 1)
        {
            float s = RefProduct.cacheMap.TryGetValue(m_level, out RefProduct? product) && product.Usable() ? product.Speed : BASE_SPEED;
            // A missing or non-positive speed would stall or reverse production; the base speed stands in.
            if (!(s > 0f))
                s = BASE_SPEED;
            // At speed 0.6 the cycle is 3.0 / 0.6 = 5 seconds; an efficiency factor of 1.25
            // shortens it to 4.
            productTime = DISTANCE / s;
            // Efficiency research shortens the production cycle of the floors it applies to.
            if (efficiencyMul > 0f)
                productTime /= efficiencyMul;
        }
        gain = ComputeGain();
        TotalUnlockTime = ComputeUnlockDuration();
    }

    private double ComputeGain()
    {
        double b = 0;
        if (m_level >= 1)
        {
            // Ten times more per floor and a fixed step of 7 per level. Floor 3 at level 2 has 100
            // * (7 + 10) = 1700, doubled below to 3400, before CEO, research, prestige and
            // achievement factors.
            double p = Math.Pow(10, RefFloor.FloorID - 1);
            float l = ((m_level - 1) * BASE_LEVEL_GAIN) + (float)BASE_GAIN;
            float c = 1f + CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits);
            b = p * l * c;
            b += b;
        }
        return MoneyText.Finite(CurPrestigeProfit * ((b * productPriceMul) * revenueMul) * achieveProfit);
    }

    private float ComputeUnlockDuration()
    {
        // The first floor of each ten takes the factory skill, the others the floor skill. An
        // addition of -0.25 turns 60 minutes into 45, and one below -1 stops at 0, which means no
        // timer.
        CEOSkillType kind = RefFloor.FloorID % 10 == 1 ? CEOSkillType.FactorTime : CEOSkillType.FloorTime;
        return Math.Max(0f, RefFloor.UnlockTime * (1f + CEOMgr.Instance.GetTypeAddition(kind)));
    }

    public double GetPerSecondIncome()
    {
        // Avoids dividing by zero for a floor that has not been opened yet.
        if (productTime == 0f)
            return 0;
        // Assumes the floor is never short of supplies. The boost factor is a constant here, while
        // production speed uses FactoryMgr.BoostMul, so change both together or the shown income
        // will differ from the earned one.
        return (gain / productTime) * (FactoryMgr.Instance.BoostOpen ? INCOME_BOOST_MUL : INCOME_NORMAL_MUL);
    }

    public bool IsMax() => m_level >= FactoryInfo.MAX_FLOOR_LEVEL;

    public double GetUpgradeCost()
    {
        // Floors 1 to 5 of each ten use the first price skill. The tenth has remainder 0 and so
        // falls in the second group with 6 to 9.
        int n = RefFloor.FloorID % 10;
        CEOSkillType kind = n >= 1 && n <= 5 ? CEOSkillType.UpgradePrice1 : CEOSkillType.UpgradePrice2;
        float c = 1f + CEOMgr.Instance.GetTypeAddition(kind);
        // With a GrindRate of 1 and no additions, floor 1 costs 10 * 4 * 3 = 120 at level 1 and
        // 600 at level 5. FloorBulkBuy relies on this linear growth with the level when it quotes
        // several levels.
        double t = Math.Pow(10, RefFloor.FloorID);
        t *= 4.0;
        t *= RefFloor.GrindRate;
        t *= NEW_BALANCE_MUL;
        t *= m_level;
        t *= c;
        return MoneyText.Finite(CurPrestigeProfit * t);
    }

    public bool CanUpgrade() => !IsMax() && GetUpgradeCost() <= CurrencyMgr.Instance.Gold;

    public bool TryUpgrade()
    {
        // The state test matters because a locked floor has level 0 and so an upgrade price of 0,
        // which CanUpgrade would accept.
        if (!CanUpgrade() || State != FloorState.Unlock)
            return false;
        using (LocalSave.Transaction())
        {
            // Paid before the level rises, because the price depends on the level. The transaction
            // commits payment and level together.
            CurrencyMgr.Instance.MinusCoin(GetUpgradeCost());
            UpgradeSuccess();
        }
        return true;
    }

    /// <summary>
    /// Takes no payment; callers have settled that. It raises the level by one, and going from 0 to
    /// 1 is what opens the floor.
    /// </summary>
    public void UpgradeSuccess()
    {
        State = FloorState.Unlock;
        Level = m_level + 1;
        // The order matters: the floor's gain feeds the factory's sum, and the factory's sum feeds
        // the totals that the message makes FactoryMgr add up.
        RefreshData();
        FactoryInfo?.RefreshSecondIncome();
        Send.SendMsg(SendType.TrySetTotalSecondIncome);
        int factoryId = RefFloor.Factory;
        if (IsCurrentFactory())
            FloorUpgrade.Post(factoryId, RefFloor.FloorID);
        // True just after opening, so the unlock messages and missions go out here.
        // PrestigeUpgrade also returns to level 1 but does not pass through this method, so it
        // does not repeat them.
        if (m_level == 1)
        {
            UnlockFloorSuccess.Post(RefFloor.FloorID, State);
            if (GetFloorID() == 1)
            {
                MissionValueAdd.Post(MissionType.UnlockFactory, factoryId, factoryId);
                Analytics.DesignEvent(string.Format(CultureInfo.InvariantCulture, "FactoryUnlock:{0}", factoryId.ToString("0000", CultureInfo.InvariantCulture)));
            }
            ShowNewFloor.Post(this);
            MissionValueAdd.Post(MissionType.ReachFloorAny, RefFloor.FloorID, 0);
            MissionValueAdd.Post(MissionType.ReachFloor, GetFloorID(), factoryId);
            SDKBundle.GameProductionEvent(FactoryMgr.Instance.GetWorldID(factoryId), RefFloor.FloorID);
        }
        // Posted for floors of factory 1 without prestige, as long as that factory's second floor
        // is still locked.
        FloorInfo? f2 = FactoryInfo?.GetFloorInfoFromID(2);
        if (f2 != null && m_prestigeLv <= 0 && factoryId == 1 && f2.Level <= 0)
            ShowRate.Post(RefFloor.FloorID, m_level);
    }

    /// <summary>
    /// Returns true when the target is reached and drops the excess: 0.9 + 0.3 against a target of
    /// 1 restarts at 0, not 0.2. It therefore fires at most once per call, however long the frame
    /// was.
    /// </summary>
    private bool Countdown(float mul, float target)
    {
        curTime += EngineTime.DeltaTime * mul;
        if (curTime < target)
            return false;
        curTime = 0f;
        return true;
    }

    public void Update(float speedMul)
    {
        if (State == FloorState.WaitCutDown)
        {
            // Runs at normal speed even during a boost, because the timer itself is measured
            // against the clock stamp and this only paces the checks.
            if (Countdown(1f, REFRESH_TIME))
                CheckUnlockTime();
            return;
        }
        if (State != FloorState.Unlock || !canProductMove)
            return;
        // The count is tested first, so a floor without supplies does not advance its cycle and
        // later resumes where it stopped.
        if (ProductCount > 0 && Countdown(speedMul, productTime))
            Produce();
        int count = ProductInfoList.Count;
        if (count == 0)
            return;
        // Products may leave the list while it is walked; a snapshot gives each one its update exactly once.
        updateList.Clear();
        for (int i = 0; i < count; i++)
            updateList.Add(ProductInfoList[i]);
        // Belt research speeds up the products on their way but not the cycle that makes them; the
        // boost speeds up both.
        float beltMul = ConveyorSpeedMul * speedMul;
        for (int i = 0; i < count; i++)
            updateList[i].Update(beltMul);
        updateList.Clear();
    }

    public void Produce()
    {
        // When the tutorial holds production back, the unit stays in the count and is tried again
        // after another full cycle.
        if (!TutorialMgr.Instance.CanProduct())
            return;
        ProductCount -= 1;
        if (FactoryInfo == null)
            return;
        ProductInfo p = FactoryInfo.GetProductInfo();
        p.SetData(this);
        // A product listed twice would be updated twice per frame, so one that is already in the
        // list is not added again.
        if (!ProductInfoList.Contains(p))
        {
            ProductInfoList.Add(p);
            if (IsCurrentFactory())
                ProductInfoChange.Post(RefFloor.FloorID);
        }
        AddAchievement.Post(AchievementType.Product, RefFloor.ProductID, 1.0);
    }

    public void RemoveProductInfo(ProductInfo p)
    {
        if (ProductInfoList.Remove(p) && IsCurrentFactory())
            ProductInfoChange.Post(RefFloor.FloorID);
    }

    public void AddCoin()
    {
        if (FactoryInfo == null)
        {
            Log.Error("Factory Info is null!");
            return;
        }
        // The money goes to the factory's store; it is not added to the player's balance here.
        FactoryInfo.AddCoin(gain);
        if (IsCurrentFactory())
            FloorEarnCoin.Post(RefFloor.FloorID, gain);
    }

    /// <summary>
    /// Level 7 is at (3 - 1) / 5 = 0.4 of its step. Level 15 starts the long step at 0, level 20 is
    /// halfway, and level 25 is at 1.
    /// </summary>
    public float GetStepProgress() =>
        m_level <= LAST_STEP_Level ? (CurStepLevel - 1) / 5f : (m_level - LAST_STEP_Level) / 10f;

    public int GetShowStarCount() => m_prestigeLv + (FactoryInfo.MAX_FLOOR_LEVEL / STEP_MUL);

    /// <summary>
    /// Levels 0 to 4 show step 1, 5 shows 2, 10 shows 3, 15 to 24 show 4, and 25 shows 5.
    /// </summary>
    public int GetShowStep() =>
        m_level <= LAST_STEP_Level ? (m_level / STEP_MUL) + 1 : ((m_level - LAST_STEP_Level) / 10) + 4;

    /// <summary>
    /// Grows by two with each shown step, from 3 at step 1 to 11 at step 5.
    /// </summary>
    public int GetMaxCapacity() => (2 * GetShowStep()) + 1;

    // ---- Unlocking, timers, prestige ----

    public bool IsFreeFloor() => RefFloor.FloorID % FactoryInfo.FLOOR_COUNT == 1;

    public bool IsFreeCost()
    {
        if (RefFloor.FloorID == 1)
            return true;
        RefWorld? world = FactoryMgr.Instance.RefWorld;
        // The first floor of a world's starting factory is free, so a world just entered can be
        // played without any balance.
        if (RefFloor.FloorID % 10 == 1 && world != null)
            return RefFloor.Factory == world.StartFactory;
        return false;
    }

    public double GetUnlockCost()
    {
        if (IsFreeCost())
            return 0;
        if (!RefFloor.cacheMap.TryGetValue(RefFloor.FloorID - 1, out RefFloor? previous))
            return 0;
        // Uses the grind rate of the floor below. For floor 2 with a previous rate of 1 the price
        // is 10^3 * 2 * 4 = 8000. Without a floor below in the table it is 0.
        float factor = (3f * previous.GrindRate) + 1f;
        return MoneyText.Finite(Math.Pow(baseCost, RefFloor.FloorID + 1) * baseCostMul * factor);
    }

    /// <summary>Whether the unlock was paid when its timer started: opening the floor costs nothing more.</summary>
    public bool IsUnlockPaid() => State == FloorState.WaitCutDown || State == FloorState.CompleteCutDown;

    /// <summary>Whether the paid unlock can be opened now: its timer has run out.</summary>
    public bool IsReadyToOpen() =>
        State == FloorState.CompleteCutDown || (State == FloorState.WaitCutDown && GetUnlockTimeProgress() >= 1f);

    /// <summary>
    /// Whether <see cref="TryUnlock"/> would go through: a locked floor whose price the balance covers, or a paid
    /// floor whose timer has run out (free). A timer still running is finished only by a skip.
    /// </summary>
    public bool CanUnlock()
    {
        if (IsMax() || State == FloorState.Unlock)
            return false;
        if (IsUnlockPaid())
            return IsReadyToOpen();
        return GetUnlockCost() <= CurrencyMgr.Instance.Gold;
    }

    /// <summary>
    /// Returns true only if the floor was opened. Starting the timer returns false even though the
    /// price has been taken, so callers must not read false as nothing having happened.
    /// </summary>
    public bool TryUnlock(bool skipTime, bool isAdUnlock)
    {
        if (!CanUnlock())
            return false;
        // The price and what it buys (a timer or the level) are saved in one commit.
        using StoreTransaction paying = LocalSave.Transaction();
        IsAdUnlock = isAdUnlock;
        // The price is taken once, when the floor is bought; a timed floor took it when its timer started.
        if (!IsUnlockPaid())
            CurrencyMgr.Instance.MinusCoin(GetUnlockCost());
        if (TotalUnlockTime > 0f && !skipTime)
        {
            // A locked floor stops here with its timer started. A paid floor gets this far only
            // when its timer is done, so its stamp is cleared and it goes on to open.
            if (State == FloorState.Lock)
            {
                State = FloorState.WaitCutDown;
                UnlockTime = TimeMgr.GetTimeStamp(true);
                Send.SendMsg(SendType.RefreshFloorView);
                return false;
            }
            UnlockTime = 0;
        }
        UpgradeSuccess();
        if (IsCurrentFactory())
        {
            Send.SendMsg(SendType.FloorUnlock);
            if (!TutorialMgr.InBaseTutorial())
                Send.SendMsg(SendType.CameraToLastLockFloor);
        }
        return true;
    }

    public float GetUnlockTimeProgress()
    {
        // No stamp means no timer and therefore no progress, even for a floor whose duration is 0.
        if (m_unlockTime < 1)
            return 0f;
        float elapsed = TimeMgr.GetTimeStamp(true) - m_unlockTime;
        float total = TotalUnlockTime * minuteToSecond;
        // A duration of zero counts as finished, which also avoids the division. Otherwise 30
        // seconds of a 2 minute timer give 30 / 120 = 0.25, and a clock set back before the stamp
        // is held at 0.
        if (!(total > 0f))
            return 1f;
        return Math.Clamp(elapsed / total, 0f, 1f);
    }

    /// <summary>The once-a-second test of a running unlock timer.</summary>
    public void CheckUnlockTime()
    {
        if (GetUnlockTimeProgress() >= 1f)
        {
            // The first floor of a factory opens by itself when its timer ends. The others wait in
            // CompleteCutDown until TryUnlock is called, which then costs nothing.
            if (IsFreeFloor())
                TryUnlock(false, false);
            else
                State = FloorState.CompleteCutDown;
            Send.SendMsg(SendType.RefreshFloorView);
        }
        else
        {
            Send.SendMsg(SendType.CheckUnlockTimeChange);
        }
    }

    public double GetSkipUnlockTimeCost()
    {
        // Five diamonds for each whole minute left, plus five: 30 minutes at half progress cost 15
        // * 5 + 5 = 80, and the last minute costs 5.
        int m = (int)(TotalUnlockTime * (1f - GetUnlockTimeProgress()));
        return (m * 5) + 5;
    }

    public bool CanSkipUnlockTime() => GetSkipUnlockTimeCost() <= CurrencyMgr.Instance.Diamond;

    public bool TrySkipUnlockTime(UnLockType how)
    {
        if (m_unlockTime < 1)
            return false;
        using StoreTransaction paying = LocalSave.Transaction();
        // Only this way of skipping is paid for here. The price is taken before the stamp moves,
        // as it depends on the remaining time.
        if (how == UnLockType.Diamond)
        {
            if (!CanSkipUnlockTime())
                return false;
            CurrencyMgr.Instance.Diamond -= GetSkipUnlockTimeCost();
        }
        if (IsFreeFloor())
        {
            // TryUpgrade refuses a floor that is not in this state. The level is still 0, so the
            // upgrade that opens it has a price of 0.
            State = FloorState.Unlock;
            bool ok = TryUpgrade();
            if ((how == UnLockType.AD || how == UnLockType.Diamond) && ok)
                Send.SendMsg(SendType.FloorUnlock);
            return true;
        }
        // Whole seconds rounded up: a duration with a fraction of a second, cut short, would leave a paid skip
        // just below full progress and the floor still waiting.
        UnlockTime = TimeMgr.GetTimeStamp(true) - (long)Math.Ceiling(TotalUnlockTime * minuteToSecond);
        // Checks at once without waiting for the next second, which turns the finished timer into
        // CompleteCutDown; the floor is opened by a later TryUnlock.
        CheckUnlockTime();
        FloorUpgrade.Post(RefFloor.Factory, RefFloor.FloorID);
        return true;
    }

    public bool IsPrestigeMax() => GetFloorID() <= m_prestigeLv;

    /// <summary>
    /// 0 stands for the current prestige level; any other value is taken as given, so 3 yields 8.
    /// </summary>
    public double GetPrestigeProfit(int lv) => Math.Pow(2, lv == 0 ? m_prestigeLv : lv);

    /// <summary>
    /// Makes no test of its own, so the caller checks IsPrestigeMax first. Each prestige doubles
    /// both the gain and the upgrade price, as CurPrestigeProfit multiplies the two.
    /// </summary>
    public void PrestigeUpgrade()
    {
        using (LocalSave.Transaction())
        {
            PrestigeLv = m_prestigeLv + 1;
            // Back to 1, not 0, because a level of 0 would load as a locked floor. One transaction
            // keeps the higher prestige from being saved without the level reset.
            Level = 1;
        }
        RefreshData();
        FactoryInfo?.RefreshSecondIncome();
        FactoryMgr.Instance.RefreshTotalPerSecondIncome();
        FactoryMgr.Instance.RefreshCurPerSecondIncome();
        Send.SendMsg(SendType.FloorPrestigeUpgrade);
        Analytics.DesignEvent(string.Format(
            CultureInfo.InvariantCulture,
            "PrestigeUp:{0}_{1}",
            RefFloor.FloorID.ToString("0000", CultureInfo.InvariantCulture),
            m_prestigeLv.ToString("000", CultureInfo.InvariantCulture)));
    }
}
