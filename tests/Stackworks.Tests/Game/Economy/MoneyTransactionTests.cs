/*
 * Runs each money operation against a real SQLite file and looks at what every commit changed
 * there. The constructor opens the store, seeds it, starts the economy and takes a snapshot of the
 * file; from then on each commit is compared with the snapshot before it, and the changed keys are
 * added to a list. A case performs one operation, after clearing the list if its preparation wrote
 * the same keys. The first commit that touches an expected key must then hold all of them, so that
 * a stop between two commits cannot keep one side of a payment and lose the other.
 */
using Stackworks.Engine.Storage;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Tests.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

/// <summary>Every operation that moves an amount from one saved value to another reaches the file in a single commit.</summary>
public sealed class MoneyTransactionTests : EconomyTestBase
{
    private readonly TempFolder temp = new();
    private readonly SqliteKeyValueStore store;
    /// <summary>
    /// One entry per commit: the sorted keys whose value in the file changed.
    /// </summary>
    private readonly List<string[]> commits = new();
    /// <summary>
    /// The file as the last commit left it, against which the next commit is compared.
    /// </summary>
    private Dictionary<string, object> onFile = new();

    public MoneyTransactionTests()
    {
        store = SqliteKeyValueStore.Open(temp.File("save.db"));
        // The store must be in place before the values below are set and the economy starts, or
        // they would go to another store.
        LocalSave.Store = store;
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        LocalSave.SetInt("FLOOR_LEVEL_2_1", 25);
        LocalSave.SetInt("BoostBackpack_1", 1);
        StartEconomy();
        Currency.Gold = 1e12;
        Currency.Diamond = 1000;
        // Read before the handler is attached, so that values already in the file do not count as
        // changes.
        onFile = StoreFixture.ReadFile(temp.File("save.db"));
        store.Committed += () =>
        {
            // Reads the file again instead of asking the store, so only what has really been
            // written counts.
            Dictionary<string, object> now = StoreFixture.ReadFile(temp.File("save.db"));
            // A key counts if it is new or its value differs. A value written again unchanged does
            // not show, nor does a removed key. The latest-time key is left out, as it is no part
            // of the amounts moved.
            commits.Add(now.Where(p => !onFile.TryGetValue(p.Key, out object? was) || !Equals(was, p.Value)).Select(p => p.Key)
                .Where(k => k != TimeMgr.LATEST_TIME_KEY).Order(StringComparer.Ordinal).ToArray());
            onFile = now;
        };
    }

    public override void Dispose()
    {
        // The store lets go of its file before the folder that holds it is disposed of.
        store.Dispose();
        temp.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("collect", "Factory_FACTORY_COIN_KEY1 Gold")]
    [InlineData("collect all", "Factory_FACTORY_COIN_KEY1 Factory_FACTORY_COIN_KEY2 Gold")]
    [InlineData("upgrade", "FLOOR_LEVEL_1_1 Gold")]
    [InlineData("unlock", "FLOOR_UNLOCK_TIME_3_1 Gold")]
    [InlineData("skip", "Diamond FLOOR_UNLOCK_TIME_3_1")]
    [InlineData("prestige", "FLOOR_LEVEL_2_1 FLOOR_PRESTIGE_LEVEL_2_1")]
    [InlineData("research", "1_UpgradeLv Gold")]
    [InlineData("hire", "CEOLv_* Diamond HireCEOCount")]
    [InlineData("boost", "BoostBackpack_1 BoostLastTime_Boost_x2 BoostTotalTime_Boost_x2")]
    [InlineData("offline", "Factory_FACTORY_COIN_KEY1 Factory_FACTORY_COIN_KEY2 Factory_FACTORY_COIN_KEY3 OfflineDate")]
    [InlineData("mission", "Diamond MissionReward_0 MissionTarget_0 MissionType_0")]
    [InlineData("offline x3", "Diamond Gold")]
    [InlineData("gift", "Gold MissionCur_0")]
    [InlineData("spin", "Gold MissionCur_0")]
    public void OperationIsOneCommitHoldingBothSides(string operation, string keys)
    {
        FactoryInfo first = Factories.GetFacotryInfoFromID(1)!;
        switch (operation)
        {
            case "collect":
                // The list is not cleared after this, so the case also relies on setting Coin not
                // committing by itself: such a commit would come first and lack Gold.
                first.Coin = 500;
                first.CollectCoin();
                break;
            case "collect all":
                first.Coin = 500;
                Factories.GetFacotryInfoFromID(2)!.Coin = 7;
                Factories.TotalCollect();
                break;
            case "upgrade":
                Assert.True(Floor(1).TryUpgrade());
                break;
            case "unlock":
                Assert.False(Floor(3).TryUnlock(false, false)); // its timer starts
                break;
            case "skip":
                // Plants a timer that started just now and restarts so that the floor loads it.
                // The planted key is one of those expected, so its own commit has to be cleared
                // away.
                LocalSave.SetString("FLOOR_UNLOCK_TIME_3_1", Now.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Restart();
                commits.Clear();
                Assert.True(Floor(3).TrySkipUnlockTime(UnLockType.Diamond));
                break;
            case "prestige":
                Floor(2).PrestigeUpgrade();
                break;
            case "research":
                UpgradeMgr.Instance.GetTypeList(UpgradeType.Common)[0].Upgrade(false);
                break;
            case "hire":
                CEOMgr.Instance.RandomHire(false); // the first hire is free
                // Forget the free hire, which takes no diamonds; the second one is paid for.
                commits.Clear();
                CEOMgr.Instance.RandomHire(false);
                break;
            case "boost":
                BoostMgr.Instance.GetInfo(1)!.Use(1);
                break;
            case "offline":
                OfflineMgr.Instance.OnPause(true);
                Clock.Advance(100);
                // Leaving writes OfflineDate too, so only the commits of the return may be looked
                // at.
                commits.Clear();
                OfflineMgr.Instance.OnPause(false);
                break;
            case "offline x3":
                var bonus = new OfflineBonus();
                bonus.Offer(500, true);
                Assert.Equal(PayResult.Paid, bonus.PayForDiamonds());
                break;
            case "gift":
            case "spin":
                // The cash and the earn mission it counts towards.
                MissionMgr.Instance.Init();
                // The target is far above the 500 paid out, so the mission only gains progress and
                // does not complete.
                MissionMgr.Instance.CurMissionList[0].SetData(MissionType.Earn, 1e9, 5);
                commits.Clear();
                if (operation == "spin")
                {
                    TableFixtures.Load<RefSpin>(TableFixtures.Table("spins", "Index|RewardType|Value|Probability", "1|Coin|10|1"));
                    new SpinInfo(RefSpin.cacheMap[1]).GetReward(500);
                    break;
                }
                var prize = new CashOffer();
                prize.Offer(500);
                Assert.True(prize.Pay(1));
                break;
            default:
                MissionMgr.Instance.Init();
                MissionInfo slot = MissionMgr.Instance.CurMissionList[0];
                slot.SetData(MissionType.Earn, 10, 5);
                commits.Clear();
                slot.AddValue(10);
                // Reaching the target saves progress of its own. Only the completion, which pays
                // the diamonds and refills the slot, is examined.
                commits.Clear();
                slot.CompleteMission();
                break;
        }
        // The first commit that touches the moved values holds all of them (a refilled mission board may follow it).
        string[] expected = keys.Split(' ');
        // A trailing star matches any ending. The hire needs it because which CEO is drawn is
        // random.
        bool Match(string key, string pattern) => pattern.EndsWith('*') ? key.StartsWith(pattern[..^1], StringComparison.Ordinal) : key == pattern;
        // Throws, and so fails the case, if no commit touched any of the keys.
        string[] commit = commits.First(c => c.Any(k => expected.Any(e => Match(k, e))));
        // Further keys in the same commit are allowed; a missing one fails.
        Assert.All(expected, e => Assert.Contains(commit, k => Match(k, e)));
    }
}
