/*
 * Damages one cell of a shipped table, plays the game for a hundred frames and checks what became
 * of the row. TableSweep supplies the table's shape, the damaged text and the run, which must
 * report no failure. The test then looks for exactly one matching error line and, for tables whose
 * models can be counted, for one model fewer than the table has rows.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.RefData;

/// <summary>A row no model can make sense of is left out with one error line naming its table, key and column; the game plays on without it.</summary>
public sealed class RowLeftOutTests : GameTestBase
{
    /// <summary>
    /// The arguments are table, row counted from 0, damaged column, new value, then the key and
    /// column the error must name. Row 4 of floor has key 5, but damaging FloorID itself changes
    /// the key to 151. The blamed column can differ from the damaged one: with Factory 0, floor 5
    /// no longer fits its factory, and FloorID is named.
    /// </summary>
    [Theory]
    [InlineData("floor", 0, "FloorID", "-1", "-1", "FloorID")]
    [InlineData("floor", 4, "FloorID", "151", "151", "FloorID")] // a floor of factory 1 numbered past its ten
    [InlineData("floor", 4, "Factory", "0", "5", "FloorID")]
    [InlineData("floor", 4, "GrindRate", "0", "5", "GrindRate")]
    [InlineData("floor", 4, "UnlockTime", "-1", "5", "UnlockTime")]
    [InlineData("floor", 4, "ProductID", "0", "5", "ProductID")]
    [InlineData("product", 2, "Speed", "0", "3", "Speed")]
    [InlineData("world", 1, "EndFactory", "0", "101", "EndFactory")]
    [InlineData("ceo", 2, "Probability", "-1", "3", "Probability")]
    [InlineData("boost", 0, "Multiple", "0", "1", "Multiple")]
    [InlineData("boost", 0, "Time", "-1", "1", "Time")]
    [InlineData("shop", 0, "Param", "-1", "1", "Param")]
    [InlineData("mission", 0, "MissionId", "0", "0", "MissionId")]
    [InlineData("spin", 0, "Index", "-1", "-1", "Index")]
    [InlineData("upgrade", 0, "Max", "0", "1", "Max")]
    [InlineData("upgrade", 0, "GrindRate", "0", "1", "GrindRate")]
    [InlineData("achievement", 0, "WorldID", "0", "1", "WorldID")]
    [InlineData("tipguide", 0, "Index", "0", "0", "Index")]
    public void RowThatCannotMakeSenseIsLeftOutWithOneLine(string table, int row, string column, string value, string key, string blamed)
    {
        int columnIndex = Array.IndexOf(TableSweep.Shape(table).Columns, column);
        Assert.Empty(TableSweep.Play(table, TableSweep.Damage(table, row, columnIndex, value), Logged, 100));
        string line = "Table " + table + ", key " + key + ": column " + blamed + " holds a value that cannot be used; the row is left out";
        // Assert.Single also fails if the same row is reported twice.
        Assert.Single(Logged.Lines, l => l.Level == LogLevel.Error && l.Message == line);
        // Counts what the managers built from the table. The value -1 marks tables whose models
        // are not counted here, so only the log line is checked for them.
        int models = table switch
        {
            "floor" => FactoryMgr.Instance.Factories.Sum(f => f.Floors.Count),
            "boost" => BoostMgr.Instance.infoList.Count,
            "ceo" => CEOMgr.Instance.infoList.Count,
            "shop" => ShopMgr.Instance.itemInfoDic.Values.Sum(l => l.Count),
            "upgrade" => UpgradeMgr.Instance.upgradeDic.Values.Sum(l => l.Count),
            "achievement" => AchievementMgr.Instance.infoDic.Values.Sum(i => i.dataList.Count),
            _ => -1,
        };
        if (models >= 0)
            Assert.Equal(TableSweep.Shape(table).Rows - 1, models);
    }
}
