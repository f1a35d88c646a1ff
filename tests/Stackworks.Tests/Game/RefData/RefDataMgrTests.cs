/*
 * Runs the table loader on in-memory texts and checks its order, its logging, its handling of
 * missing tables and its reset. The constructor gives every table one row and points
 * RefDataSource.Loader at the resources dictionary, so a test can remove or replace a text before
 * loading. Init is a routine that pauses after each table, while InitNow loads them all in one
 * call. The rows land in static registries, which GameReset empties.
 */
using System.Collections;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.TableFixtures;

namespace Stackworks.Tests.Game.RefData;

public sealed class RefDataMgrTests : GameTestBase
{
    /// <summary>
    /// Serves both as the resource names under refdata/ and as the order in which Init must load
    /// them.
    /// </summary>
    private static readonly string[] LoadOrder =
    [
        "floor", "product", "units", "world", "map", "ceo", "ceoskill", "boost",
        "shop", "mission", "spin", "upgrade", "achievement", "tipgift", "tipguide", "tipnews",
    ];

    private readonly Dictionary<string, string> resources = new();

    public RefDataMgrTests()
    {
        // Every table gets one row under a generic header; the key column is whatever each class names.
        foreach (string name in LoadOrder)
            resources["refdata/" + name] = Table("c", "FloorID|Lv|UnitsID|Index|ItemId|MissionId|Title", "1|1|1|1|1|1|t");
        // The dictionary is read at each call, so later changes to it take effect. An absent path
        // gives null, which plays the part of a missing resource.
        RefDataSource.Loader = path => resources.GetValueOrDefault(path);
    }

    /// <summary>
    /// Only Info lines are compared, because the generic header lacks columns that the classes read
    /// and so produces errors as well.
    /// </summary>
    private List<string> InfoLines() =>
        Logged.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToList();

    [Fact]
    public void InitLoadsEveryTableOnePerStepInOrder()
    {
        IEnumerator routine = RefDataMgr.Instance.Init();
        int steps = 0;
        while (routine.MoveNext())
            steps++;

        var expected = new List<string> { "RefDataMgr Init Start!!!" };
        expected.AddRange(LoadOrder.Select(n => "LoadTable:<" + n + "> end !!! cnt:1"));
        expected.Add("RefDataMgr Init End!!!");
        Assert.Equal(expected, InfoLines());
        // One pause for each table: 16 names, 16 steps.
        Assert.Equal(LoadOrder.Length, steps);
        Assert.NotNull(RefTipNews.GetRef(1));
    }

    [Fact]
    public void FirstStepLoadsOnlyTheFirstTable()
    {
        IEnumerator routine = RefDataMgr.Instance.Init();
        routine.MoveNext();
        Assert.Single(RefFloor.cacheMap);
        Assert.Empty(RefProduct.cacheMap);
    }

    [Fact]
    public void MissingTableIsLoggedAndLoadingGoesOn()
    {
        resources.Remove("refdata/spin");
        RefDataMgr.Instance.InitNow();
        Assert.True(Logged.Contains(LogLevel.Error, "Failed Load_RefData from refdata/spin"));
        Assert.True(Logged.Contains(LogLevel.Info, "LoadTable:<spin> end !!! cnt:0"));
        // The end message is still the last one, so the tables after the missing one were not cut
        // off.
        Assert.Equal("RefDataMgr Init End!!!", InfoLines()[^1]);
        Assert.Equal(0, RefDataMgr.pendings);
    }

    [Fact]
    public void GetRefOfAnAbsentKeyLogsAndGivesNothing()
    {
        RefDataMgr.Instance.InitNow();
        Assert.Null(RefFloor.GetRef(42));
        Assert.Null(RefWorld.GetRef(-7));
        Assert.True(Logged.Contains(LogLevel.Error, "error RefFloor key:42"));
        Assert.True(Logged.Contains(LogLevel.Error, "error RefWorld key:-7"));
    }

    [Fact]
    public void RegistryKeepsFileOrder()
    {
        resources["refdata/shop"] = Table("c", "ItemId|UnLockType|ItemType|Param|Value|Desc", "30|Gold|Boost|1|1|a", "10|Gold|Boost|1|1|b", "20|Diamond|TimeWarp|1|1|c");
        RefDataMgr.Instance.InitNow();
        // The keys come back as 30, 10, 20, in row order and not sorted.
        Assert.Equal(new[] { 30, 10, 20 }, RefShop.cacheMap.Keys);
    }

    [Fact]
    public void ResetEmptiesRegistriesAndRestoresTheDefaultLoader()
    {
        RefDataMgr.Instance.InitNow();
        Stackworks.Game.Core.Play.GameReset.ResetAll();
        Assert.Empty(RefFloor.cacheMap);
        Assert.Empty(RefTipNews.cacheMap);
        Assert.Equal(Stackworks.Engine.Assets.ResourceLoader.LoadText("refdata/floor"), RefDataSource.LoadText("refdata/floor"));
        // Needed beside the comparison above, which two nulls would also satisfy.
        Assert.NotNull(RefDataSource.LoadText("refdata/floor"));
    }
}
