/*
 * Checks how game events reach the local event file, the log and the social network's queue. The
 * file tests open a temporary folder, send events through Analytics or SDKBundle and read the
 * lines back as JSON. The log is written whether or not the file can be, which lets the other
 * tests check names without opening one. Social events pass through a queue of their own that is
 * emptied when the network starts.
 */
using System.Text.Json;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Timing;
using Stackworks.Game.Sdk;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Sdk;

public sealed class AnalyticsTests : GameTestBase
{
    private readonly TempFolder folder = new();

    public override void Dispose()
    {
        folder.Dispose();
        base.Dispose();
    }

    [Fact]
    public void EventsAreWrittenAsOneJsonLineEachWithNameTimeAndCustomProperties()
    {
        // A fixed clock makes the time stamp predictable. It has to be set before the first event
        // is written.
        WallClock.Current = new ManualWallClock(new DateTime(2026, 3, 14, 17, 6, 7, DateTimeKind.Utc));
        Analytics.Open(folder.Path);

        Analytics.DesignEvent("FactoryUnlock:0002");
        SDKBundle.GameProductionEvent(100, 12);
        SDKBundle.TrackCustomEvent("ad_Reward_Count_5");
        SDKBundle.TrackCustomEvent("shop", new Dictionary<string, object?> { ["item"] = 3, ["name"] = "x2" });

        string[] lines = File.ReadAllLines(folder.File(Analytics.FileName));
        // Four calls give five lines, because an event with several properties is written once for
        // each: shop:item:3 and shop:name:x2.
        Assert.Equal(5, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal("FactoryUnlock:0002", first.RootElement.GetProperty("name").GetString());
        Assert.Equal("2026-03-14T17:06:07.000Z", first.RootElement.GetProperty("time").GetString());
        // A design event has no properties entry, while a custom event without values has an empty
        // one.
        Assert.False(first.RootElement.TryGetProperty("properties", out _));
        Assert.Equal("production_100_12", JsonDocument.Parse(lines[1]).RootElement.GetProperty("name").GetString());
        Assert.Empty(JsonDocument.Parse(lines[2]).RootElement.GetProperty("properties").EnumerateObject());
        JsonElement item = JsonDocument.Parse(lines[3]).RootElement;
        Assert.Equal("shop:item:3", item.GetProperty("name").GetString());
        Assert.Equal(3, item.GetProperty("properties").GetProperty("item").GetInt32());
        Assert.Equal("shop:name:x2", JsonDocument.Parse(lines[4]).RootElement.GetProperty("name").GetString());
        Assert.True(Logged.Contains("Analytics event: production_100_12"));
    }

    [Fact]
    public void UnwritableFileIsLoggedOnceAndNeverFailsTheGame()
    {
        // A directory where the file should be makes every append fail, as a read-only or full disk would.
        Directory.CreateDirectory(folder.File(Analytics.FileName));
        Analytics.Open(folder.Path);
        Analytics.DesignEvent("a");
        Analytics.DesignEvent("b");
        SDKBundle.TrackCustomEvent("c");
        // Three events fail to reach the file, yet there is one warning, and the events still
        // appear in the log.
        Assert.Equal(1, Logged.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Analytics events cannot be written", StringComparison.Ordinal)));
        Assert.True(Logged.Contains("Analytics event: b"));
    }

    [Fact]
    public void ValueListComposesTheNameAndComplainsAboveFourValues()
    {
        // The values are joined to the name with colons, in order.
        SDKBundle.TrackCustomEvent("e", new object[] { 12, "x" });
        Assert.True(Logged.Contains("Analytics event: e:12:x"));
        Assert.DoesNotContain(Logged.Lines, l => l.Level == LogLevel.Error);

        // Five values are one above the limit. The error is only a complaint: the event still goes
        // out with all five, and 5.5 keeps its decimal point.
        SDKBundle.TrackCustomEvent("e", new object[] { 1, 2, 3, 4, 5.5 });
        Assert.True(Logged.Contains(LogLevel.Error, " SDKBundle/Event Error: More than  4 events count, please use other methods!"));
        Assert.True(Logged.Contains("Analytics event: e:1:2:3:4:5.5"));
    }

    [Fact]
    public void SocialEventsAreHeldUntilTheNetworkStarts()
    {
        SDKBundle.TrackSocialCustomEvent("a");
        SDKBundle.TrackSocialCustomEvent("b", new Dictionary<string, object?> { ["k"] = 1 });
        Assert.Equal(2, SocialEvents.HeldCount);
        Assert.Equal(0, SocialEvents.DeliveredCount);
        // Starting delivers the two held events, and the third then goes straight through, which
        // makes three delivered and none held.
        SocialEvents.Start();
        SDKBundle.TrackSocialCustomEvent("c");
        Assert.Equal(0, SocialEvents.HeldCount);
        Assert.Equal(3, SocialEvents.DeliveredCount);
    }
}
