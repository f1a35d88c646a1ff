using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.TableFixtures;

namespace Stackworks.Tests.Game.RefData;

public sealed class RefBaseTests : GameTestBase
{
    private static RefSpin Spin(string probability)
    {
        Load<RefSpin>(Table("c", "Index|RewardType|Value|Probability", "1|Coin|5|" + probability));
        return RefSpin.cacheMap[1];
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData(" -3", -3)]
    [InlineData("+4", 4)]
    [InlineData("", 0)]
    [InlineData("2.5", 0)]
    [InlineData("1,000", 0)]
    [InlineData("ten", 0)]
    [InlineData("99999999999", 0)]
    public void IntegerCells(string cell, int expected)
    {
        // Outer spaces and a sign are accepted. A fraction, a thousands separator or a number
        // beyond the int range gives 0; 2.5 is not cut to 2 and 99999999999 is not clamped.
        Assert.Equal(expected, Spin(cell).Probability);
        Assert.DoesNotContain(Logged.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("-2", -2f)]
    [InlineData("1,000.25", 1000.25f)]
    [InlineData("2e3", 2000f)]
    [InlineData("", 0f)]
    [InlineData("1,5x", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("1e60", 0f)]
    public void FloatCells(string cell, float expected)
    {
        Load<RefProduct>(Table("c", "Lv|Speed", "1|" + cell));
        // Floats do accept thousands separators and exponents, unlike integers. 1e60 is beyond the
        // float range and gives 0, as do NaN and Infinity, so no such value reaches the row.
        Assert.Equal(expected, RefProduct.cacheMap[1].Speed);
        Assert.DoesNotContain(Logged.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("true", true, false)]
    [InlineData(" FALSE ", false, false)]
    [InlineData("True", true, false)]
    [InlineData("", false, false)]
    [InlineData("yes", false, true)]
    [InlineData("1", false, true)]
    public void BoolCells(string cell, bool expected, bool logged)
    {
        Load<RefMap>(Table("c", "Index|MapName|ShowZoo|FactoryType", "1|m|" + cell + "|UAV"));
        Assert.Equal(expected, RefMap.cacheMap[1].ShowZoo);
        // An empty cell is a quiet false, while "yes" and "1" are false with an error. The message
        // quotes the trimmed cell.
        Assert.Equal(logged, Logged.Contains(LogLevel.Error, "表\"RefMap\"：第3行第ShowZoo列数据填写错误: " + cell.Trim()));
    }

    [Theory]
    [InlineData("earn", MissionType.Earn, false)]
    [InlineData("PLAYTIME", MissionType.PlayTime, false)]
    [InlineData("300", MissionType.Spend, false)]
    [InlineData("", MissionType.Null, false)]
    [InlineData("Collect", MissionType.Null, true)]
    [InlineData("Earn,Spend", MissionType.Null, true)]
    public void EnumCells(string cell, MissionType expected, bool logged)
    {
        Load<RefMission>(Table("c", "MissionId|MissionType|MissionMethod|FactorId|Condition|Desc|RewardType|RewardValue",
            "1|" + cell + "|Global|0|1|d|Diamond|5"));
        // Names match in any case, and a number is taken as the underlying value, so 300 is Spend.
        // An empty cell is quietly Null. "Earn,Spend" must be refused explicitly, since .NET enum
        // parsing would otherwise combine the two values.
        Assert.Equal(expected, RefMission.cacheMap[1].MissionType);
        Assert.Equal(logged, Logged.Contains(LogLevel.Error, "字段名MissionType:填写错误 MissionType枚举不存在" + cell + "这个值, 将返回一个默认值"));
    }

    [Fact]
    public void UnlistedFactoryTypeGivesZeroWhichIsNoListedValue()
    {
        Load<RefMap>(Table("c", "Index|MapName|ShowZoo|FactoryType", "1|m|true|Robot"));
        Assert.Equal((FactoryType)0, RefMap.cacheMap[1].FactoryType);
        // Code that switches on FactoryType has to expect this value, which matches no member.
        Assert.False(Enum.IsDefined(RefMap.cacheMap[1].FactoryType));
    }

    [Fact]
    public void MissingColumnLogsForEveryRowAndGivesDefaults()
    {
        Load<RefAchievement>(Table("c", "Index|WorldID|AchievementType|Desc|Condition|Profit|Difficulty",
            "1|100|Product|a|10|2|1", "2|100|PerGains|b|20|2|1"));
        // The header has no ProductID, so both rows get 0 and each logs its own line number, 3 and
        // 4.
        Assert.Equal(0, RefAchievement.cacheMap[1].ProductID);
        Assert.True(Logged.Contains(LogLevel.Error, "表\"RefAchievement\"：第3行第ProductID列数据填写错误: "));
        Assert.True(Logged.Contains(LogLevel.Error, "表\"RefAchievement\"：第4行第ProductID列数据填写错误: "));
    }

    [Fact]
    public void MissingEnumColumnLogsBothLines()
    {
        Load<RefCEOSkill>(Table("c", "Index|Desc|Add", "1|d|0.5"));
        Assert.Equal(CEOSkillType.AwayTime, RefCEOSkill.cacheMap[1].CEOSkillType);
        // The missing column is reported first, then the enum conversion reports the empty name. A
        // column that exists but has an empty cell logs neither.
        Assert.Equal(new[] { "表\"RefCEOSkill\"：第3行第CEOSkillType列数据填写错误: ", "字段名CEOSkillType:填写错误 CEOSkillType枚举不存在这个值, 将返回一个默认值" },
            Logged.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void WorldNameComesFromTheMapNameColumn()
    {
        Load<RefWorld>(Table("c", "Index|WorldID|MapName|StartFactory|EndFactory", "100|1|Harbor|1|4"));
        Assert.Equal("Harbor", RefWorld.cacheMap[100].WorldName);
        Load<RefWorld>(Table("c", "Index|WorldID|WorldName|StartFactory|EndFactory", "101|2|Hills|5|8"));
        // A column called WorldName is not read: the property stays empty and the error names
        // MapName.
        Assert.Equal("", RefWorld.cacheMap[101].WorldName);
        Assert.True(Logged.Contains(LogLevel.Error, "表\"RefWorld\"：第3行第MapName列数据填写错误: "));
    }

    [Theory]
    [InlineData("3", 3f)]
    [InlineData("2.5", 0f)]
    public void FloorUnlockTimeIsReadAsAWholeNumber(string cell, float expected)
    {
        Load<RefFloor>(Table("c", "FloorID|Factory|GrindRate|UnlockTime|FactoryType|ProductID|ProductType|TipModel",
            "1|1|2|" + cell + "|uav2|1|wool|0"));
        RefFloor floor = RefFloor.cacheMap[1];
        // The field is a float but its cell goes through the integer rule, so 2.5 gives 0.
        Assert.Equal(expected, floor.UnlockTime);
        Assert.Equal((FactoryType.UAV2, ProductType.Wool), (floor.FactoryType, floor.ProductType));
    }

    [Fact]
    public void GettersOutsideLoadingGiveDefaults()
    {
        Load<RefTipNews>(Table("c", "Index|Title|Desc", "1|t|d"));
        // lineValue is static and holds a row only during loading. Afterwards GetString has
        // nothing to read and returns an empty string, although the Title property was filled.
        Assert.Null(RefBase.lineValue);
        Assert.Equal("", RefTipNews.cacheMap[1].GetString("Title"));
    }
}
