/*
 * Checks how tab-separated table text becomes rows keyed by their first cell, and how typed rows
 * are then cached by number. The parsing tests go through Parse and compare the resulting
 * dictionaries and the log; the last two load RefTipNews and read its cacheMap. The two stages
 * treat repeats differently: a repeated text key keeps the first row, a repeated numeric key keeps
 * the last.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.TableFixtures;

namespace Stackworks.Tests.Game.RefData;

public sealed class D2TableMgrTests : GameTestBase
{
    private static OrderedDictionary<string, Dictionary<string, string>> Parse(string text) =>
        D2TableMgr.LoadTableByText("t", text, 2, 3);

    [Fact]
    public void CarriageReturnLineEndsParseLikeLineFeeds()
    {
        string lf = Table("comment", "A|B|C", "1|x|y", "2|p|q");
        var a = Parse(lf);
        var b = Parse(lf.Replace("\n", "\r\n", StringComparison.Ordinal) + "\r\n");
        Assert.Equal(a.Keys, b.Keys);
        Assert.Equal("y", b["1"]["C"]);
        Assert.Equal(a["2"], b["2"]);
        Assert.Empty(Logged.Lines);
    }

    [Fact]
    public void EmptyLinesDoNotCountButBlankLinesDo()
    {
        // Line 4 below is a one-cell row; the empty line before it is dropped, the blank one is counted.
        Parse(Table("c", "A|B", "1|x", "", "5"));
        Parse(Table("c", "A|B", "1|x", "  \r", "5"));
        Assert.True(Logged.Contains(LogLevel.Error, "这是一个空行,表:t , 行:4"));
        Assert.True(Logged.Contains(LogLevel.Error, "这是一个空行,表:t , 行:5"));
    }

    [Fact]
    public void ShortRowsGetEmptyCellsAndExtraCellsAreIgnored()
    {
        // Field names and cells are trimmed. The second row has five cells for three fields, so C
        // gets "b" and the rest is dropped.
        var t = Parse(Table("c", " A | B |C", "1| x ", "2|a|b|c|d"));
        Assert.Equal(new Dictionary<string, string> { ["A"] = "1", ["B"] = "x", ["C"] = "" }, t["1"]);
        Assert.Equal(3, t["2"].Count);
        Assert.Equal("b", t["2"]["C"]);
    }

    [Fact]
    public void OneCellRowsAreSkippedUnlessTheTableHasOneColumn()
    {
        // The lone 7 is skipped because the table has two fields; with one field, as below, it is
        // a full row.
        Assert.Single(Parse(Table("c", "A|B", "7", "8|x")));
        Assert.Equal(2, Parse(Table("c", "A", "7", "8")).Count);
    }

    [Fact]
    public void RepeatedFirstCellIsReportedAndTheLaterRowSkipped()
    {
        var t = Parse(Table("c", "A|B", "1|first", "1|second"));
        Assert.Equal("first", Assert.Single(t).Value["B"]);
        Assert.True(Logged.Contains(LogLevel.Error,
            "An item with the same key has already been added. Key: 1 t : 键:1 , 行:4"));
    }

    [Fact]
    public void LaterHeaderFieldOfTheSameNameWins()
    {
        Assert.Equal("second", Parse(Table("c", "A|B|B", "1|first|second"))["1"]["B"]);
    }

    [Theory]
    [InlineData("c\n \t \n1\tx\n2\ty")]
    [InlineData("c\n\t\r\n1\tx")]
    public void DataBeforeAnyHeaderStopsTheTable(string text)
    {
        Assert.Empty(Parse(text));
        // Logged once even with two data rows, because parsing stops at the first.
        Assert.Equal(1, Logged.Count("ParseTable fieldCnt null(fieldLine: 2), name: t"));
    }

    [Fact]
    public void MissingResourceGivesAnEmptyTableQuietly()
    {
        Assert.Empty(D2TableMgr.LoadTable("t", null, 2, 3));
        Assert.Empty(Logged.Lines);
    }

    [Fact]
    public void SameNumericKeyReplacesTheEarlierRowInItsPlace()
    {
        Load<RefTipNews>(Table("c", "Index|Title|Desc", "7|a|", "3|b|", "07|c|"));
        Assert.Equal(new[] { 7, 3 }, RefTipNews.cacheMap.Keys);
        Assert.Equal("c", RefTipNews.cacheMap[7].Title);
        Assert.Equal(5, RefTipNews.cacheMap[7].line);
        Assert.DoesNotContain(Logged.Lines, l => l.Level == LogLevel.Error);
        Assert.True(Logged.Contains(LogLevel.Info, "LoadTable:<tipnews> end !!! cnt:2"));
    }

    [Fact]
    public void KeyCellThatIsNotANumberGivesKeyZero()
    {
        Load<RefTipNews>(Table("c", "Index|Title|Desc", "x|a|b"));
        Assert.Equal("a", RefTipNews.cacheMap[0].Title);
    }
}
