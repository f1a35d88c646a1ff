/*
 * Saves numbers through MoneyText, LocalSave and the mission and achievement managers, then checks
 * that they read back unchanged or, where the value cannot be kept, as a defined substitute. Most
 * tests call Reopen between writing and reading, so the answer has to come from save.db and not
 * from memory. The store field and LocalSave.Store must refer to the same open store, which is why
 * the constructor and Reopen set both. Logged.Lines is part of the result: ordinary values leave
 * no warning or error, and a replaced value leaves one error line.
 */
using Microsoft.Data.Sqlite;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.TableFixtures;

namespace Stackworks.Tests.Game.Core.Saving;

/// <summary>Every number the game saves reads back, from the file, as the number it had.</summary>
public sealed class SavedNumberTests : GameTestBase
{
    private readonly TempFolder temp = new();
    private SqliteKeyValueStore store;

    public SavedNumberTests()
    {
        store = SqliteKeyValueStore.Open(temp.File("save.db"));
        LocalSave.Store = store;
    }

    /// <summary>
    /// The store is disposed before the folder, so the database file is closed by the time its
    /// directory goes.
    /// </summary>
    public override void Dispose()
    {
        store.Dispose();
        temp.Dispose();
        base.Dispose();
    }

    /// <summary>Closes the file and opens it again, as the next start does.</summary>
    private void Reopen()
    {
        // The old store is closed before the same path is opened again, so the new one starts from
        // what reached the file.
        store.Dispose();
        store = SqliteKeyValueStore.Open(temp.File("save.db"));
        LocalSave.Store = store;
    }

    /// <summary>
    /// The rows for -2.5 and 4.5 pin the rounding mode: away from zero gives -3 and 5, while
    /// rounding to even would give -2 and 4. double.Epsilon rounds to 0. The literal
    /// 9007199254740993 is one above 2^53, which a double cannot hold, so the test really saves
    /// 9007199254740992.
    /// </summary>
    [Theory]
    [InlineData(double.MaxValue)]
    [InlineData(-double.MaxValue)]
    [InlineData(1.7976931348623e308)]
    [InlineData(1e300)]
    [InlineData(123456789012345678.0)]
    [InlineData(9007199254740993.0)]
    [InlineData(999999999999999.0)]
    [InlineData(1e15)]
    [InlineData(-2.5)]
    [InlineData(4.5)]
    [InlineData(double.Epsilon)]
    public void MoneyReadsBackAsTheWholeNumberItWasSavedAs(double amount)
    {
        MoneyText.Save("Gold", amount);
        Reopen();
        Assert.Equal(Math.Round(amount, MidpointRounding.AwayFromZero), MoneyText.Load("Gold"));
        Assert.DoesNotContain(Logged.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Infinity keeps its sign and becomes the largest finite double on that side; NaN has no
    /// nearest number and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity, double.MaxValue)]
    [InlineData(double.NegativeInfinity, -double.MaxValue)]
    [InlineData(double.NaN, 0.0)]
    public void AnAmountPastTheRangeIsSavedAsTheLargestFiniteOneWithOneLine(double amount, double saved)
    {
        MoneyText.Save("Factory_FACTORY_COIN_KEY1", amount);
        // The same bad amount is saved twice on purpose: the single error line expected below
        // shows that a repeated save of one key does not log again.
        MoneyText.Save("Factory_FACTORY_COIN_KEY1", amount);
        Reopen();
        Assert.Equal(saved, MoneyText.Load("Factory_FACTORY_COIN_KEY1"));
        Assert.Single(Logged.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Factory_FACTORY_COIN_KEY1 reached ", StringComparison.Ordinal));
    }

    [Fact]
    public void MissionCountersSlotsAndAchievementProgressAtTheLargestDoubleSurviveARestart()
    {
        Load<RefMission>(Table("c", "MissionId|MissionType|MissionMethod|FactorId|Condition|Desc|RewardType|RewardValue",
            "1|ReachFloorAny|Global|0|3|Reach floor {0}|Diamond|5"));
        Load<RefAchievement>(Table("c", "Index|WorldID|AchievementType|Desc|ProductID|Condition|Profit|Difficulty",
            "1|100|Product|Make {0}|0|10|0.5|1"));
        MissionMgr.Instance.Init();
        AchievementMgr.Instance.Init();
        // Raises the counter stored under ReachFloorAny, which is also the progress of the table's
        // only mission, checked later as slot 0.
        Send.SendMsg(SendType.MissionValueAdd, MsgArg.Enum(MissionType.ReachFloorAny), double.MaxValue, 0);
        // Slot 1 is not filled from the one-row table, so the test gives it an Earn mission by
        // hand with the largest double as target.
        MissionInfo random = MissionMgr.Instance.CurMissionList[1];
        random.SetData(MissionType.Earn, double.MaxValue, 3);
        random.AddValue(double.MaxValue);
        random.AddValue(double.MaxValue); // past the top: stays at the largest double
        AchievementData achievement = AchievementMgr.Instance.infoDic.Values.Single().dataList[0];
        achievement.AddValue(AchievementType.Product, 1, double.MaxValue);
        // Two additions of the largest double would overflow to infinity in plain arithmetic; the
        // value read back must still be double.MaxValue.
        achievement.AddValue(AchievementType.Product, 1, double.MaxValue);
        // Achievement progress is saved explicitly here. The mission values get no save call in
        // this test, so they must have reached the store through the calls above.
        achievement.SaveData();

        Reopen();
        // Drops the singletons that still hold the values in memory; the Init calls below then
        // have to rebuild their state from the reopened file.
        SingletonRegistry.ForgetAll();
        Assert.Equal(double.MaxValue, MissionMgr.ReadNumber("ReachFloorAny"));
        // Checks the raw text too: all 17 digits are needed, as the shorter 1.7976931348623E+308
        // parses to a smaller double.
        Assert.Equal("1.7976931348623157E+308", LocalSave.GetString("ReachFloorAny", ""));
        MissionMgr.Instance.Init();
        AchievementMgr.Instance.Init();
        Assert.Equal(double.MaxValue, MissionMgr.Instance.CurMissionList[0].CurValue);
        Assert.Equal((double.MaxValue, double.MaxValue), (MissionMgr.Instance.CurMissionList[1].TargetValue, MissionMgr.Instance.CurMissionList[1].CurValue));
        Assert.Equal(double.MaxValue, AchievementMgr.Instance.infoDic.Values.Single().dataList[0].ParsedValue());
        Assert.DoesNotContain(Logged.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The long limits catch a detour through double, which has 53 bits of precision and would turn
    /// long.MaxValue into 2^63. The smallest negative float catches a value that is flushed to zero
    /// or loses its sign.
    /// </summary>
    [Fact]
    public void TimeStampsIntegersAndFloatsReadBackAtTheirLimits()
    {
        MoneyText.SaveLong("BoostTotalTime_Boost_x2", long.MaxValue);
        MoneyText.SaveLong("BoostLastTime_Boost_x2", long.MinValue);
        LocalSave.SetInt("CEOLv_1", int.MaxValue);
        LocalSave.SetFloat("f", float.MaxValue);
        LocalSave.SetFloat("g", -float.Epsilon);
        Reopen();
        Assert.Equal((long.MaxValue, long.MinValue), (MoneyText.LoadLong("BoostTotalTime_Boost_x2"), MoneyText.LoadLong("BoostLastTime_Boost_x2")));
        Assert.Equal(int.MaxValue, LocalSave.GetInt("CEOLv_1", 0));
        Assert.Equal((float.MaxValue, -float.Epsilon), (LocalSave.GetFloat("f", 0), LocalSave.GetFloat("g", 0)));
        Assert.DoesNotContain(Logged.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void AFloatTooLargeForItsKindIsReadAsTheLargestFloatWithOneLine()
    {
        // LocalSave.SetFloat takes a float and so cannot write 1e300, hence the row is inserted
        // with plain SQL while the store is closed. Pooling=False makes the end of the using block
        // really close the connection, not park it with the file still open.
        store.Dispose();
        using (var raw = new SqliteConnection("Data Source=" + temp.File("save.db") + ";Pooling=False"))
        {
            raw.Open();
            using SqliteCommand insert = raw.CreateCommand();
            insert.CommandText = "INSERT INTO kv (key, value) VALUES ('f', 1e300)";
            insert.ExecuteNonQuery();
        }
        // Reopen disposes the already closed store once more, so this test relies on a second
        // Dispose being harmless.
        Reopen();
        Assert.Equal(float.MaxValue, LocalSave.GetFloat("f", 0));
        Assert.Single(Logged.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("beyond a float", StringComparison.Ordinal));
    }

    /// <summary>
    /// A number must be valid as a whole: the leading 12 of 12abc is not used, 12.5 is no whole
    /// number for a time, and 99999999999999999999 is beyond long.MaxValue, about 9.22e18.
    /// </summary>
    [Theory]
    [InlineData("money", "12abc")]
    [InlineData("money", "")]
    [InlineData("time", "12.5")]
    [InlineData("time", "99999999999999999999")]
    [InlineData("time", "soon")]
    public void JunkInASavedNumberIsOneErrorLineAndReadsAsZero(string kind, string junk)
    {
        LocalSave.SetString("OfflineDate", junk);
        double read = kind == "money" ? MoneyText.Load("OfflineDate") : MoneyText.LoadLong("OfflineDate");
        Assert.Equal(0, read);
        var line = Assert.Single(Logged.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Error, line.Level);
        // The error must fit on one line and carry no stack trace, whose frames would show up as "
        // at Stackworks".
        Assert.DoesNotContain("\n", line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(" at Stackworks", line.Message, StringComparison.Ordinal);
    }
}
