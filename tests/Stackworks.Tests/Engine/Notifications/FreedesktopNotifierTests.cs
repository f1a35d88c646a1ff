/*
 * Runs the notifier against a private bus with a notification service, a bus without one, and
 * addresses that lead to no bus. Connecting goes on in the background, so each test calls
 * WaitForAnswer before it reads the state. The log sinks are static and shared, so the class
 * belongs to GameCollection, whose tests xUnit does not run side by side. The constructor puts in
 * a MemoryLogSink and Dispose takes it out again.
 */
using System.Diagnostics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Notifications;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Notifications;

/// <summary>The freedesktop notifier against a session bus of the test's own.</summary>
[Collection(GameCollection.Name)]
public sealed class FreedesktopNotifierTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the lines counted here come from one test only.
    /// </summary>
    private readonly MemoryLogSink logged = new();

    public FreedesktopNotifierTests()
    {
        Log.ClearSinks();
        Log.AddSink(logged);
    }

    public void Dispose() => Log.RemoveSink(logged);

    // Polls on this thread, as the frame does, until the click arrives.
    private static bool PollUntilClicked(FreedesktopNotifier notifier)
    {
        // The click comes over the bus at a time of its own, so this waits on the real clock, up
        // to 20 s; the caller's failure message names the same limit.
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (notifier.Poll())
                return true;
            Thread.Sleep(10);
        }
        return false;
    }

    [BusFact]
    public void NotificationsReachTheServiceAndAClickOnOneAsksForTheWindowOnce()
    {
        using TestNotificationBus bus = TestNotificationBus.Start();
        using var notifier = new FreedesktopNotifier(bus.Address, "Stackworks", "stackworks", "/opt/stackworks/icon.png");
        // Asked before the notifier has connected: it waits and goes out once the service is found.
        notifier.Show("Stackworks", "Floor 2 of factory 1 has finished building: open it.");
        TestNotificationBus.WaitForAnswer(notifier);
        Assert.Equal(NotifierState.Ready, notifier.State);
        notifier.Show("Stackworks", "Your x2 boost has ended.");

        IReadOnlyList<TestNotificationBus.Notified> calls = bus.WaitForCalls(2);
        // The order matters: the text shown before the connection stood must go out ahead of the
        // later one.
        Assert.Equal(["Floor 2 of factory 1 has finished building: open it.", "Your x2 boost has ended."], calls.Select(c => c.Body));
        TestNotificationBus.Notified first = calls[0];
        // In the freedesktop protocol a timeout of -1 leaves it to the service how long the
        // notification stays.
        Assert.Equal(("Stackworks", "Stackworks", "/opt/stackworks/icon.png", -1), (first.App, first.Title, first.Icon, first.Timeout));
        // Actions go as pairs of key and label; "default" is the key a service reports when the
        // notification itself is clicked.
        Assert.Equal(["default", "Open"], first.Actions);
        Assert.Equal(["desktop-entry", "urgency"], first.Hints);
        Assert.False(notifier.Poll());
        Assert.Single(logged.Lines, l => l.Message == "Desktop notifications through test notifications");

        // A click on someone else's notification, or on another action, is not ours to answer.
        bus.Click(first.Id + 1000);
        bus.Click(first.Id, "dismiss");
        bus.Click(first.Id);
        Assert.True(PollUntilClicked(notifier), "waited 20 s for the click on our notification");
        // The true answer uses the click up, so one click brings the window forward once.
        Assert.False(notifier.Poll());
    }

    [BusFact]
    public void ABusWithoutANotificationServiceGetsNothingAndOneLineSaysSo()
    {
        using TestNotificationBus bus = TestNotificationBus.Start(withService: false);
        using var notifier = new FreedesktopNotifier(bus.Address, "Stackworks");
        TestNotificationBus.WaitForAnswer(notifier);
        // Shown after the service was found missing: it must be dropped without a second log line,
        // which the count below also covers.
        notifier.Show("Stackworks", "nothing to see");
        Assert.Equal(NotifierState.Unavailable, notifier.State);
        Assert.False(notifier.Poll());
        Assert.False(notifier.Poll());
        (LogLevel _, string line) = Assert.Single(logged.Lines);
        Assert.Equal("Desktop notifications off: no notification service on the session bus (org.freedesktop.DBus.Error.ServiceUnknown)", line);
    }

    /// <summary>
    /// A null and an empty address both count as not set. The other two rows, a socket that does
    /// not exist and text that is no address, share one message whose end depends on the error, so
    /// only its beginning is compared.
    /// </summary>
    [Theory]
    [InlineData(null, "Desktop notifications off: no session bus (DBUS_SESSION_BUS_ADDRESS is not set)")]
    [InlineData("", "Desktop notifications off: no session bus (DBUS_SESSION_BUS_ADDRESS is not set)")]
    [InlineData("unix:path=/nonexistent/stackworks-test-bus", "Desktop notifications off: the session bus cannot be reached (")]
    [InlineData("not an address", "Desktop notifications off: the session bus cannot be reached (")]
    public void WithoutASessionBusNothingIsSentAndOneLineSaysWhy(string? address, string line)
    {
        using var notifier = new FreedesktopNotifier(address, "Stackworks");
        // Asked while the outcome is still open, so the waiting notification must be dropped once
        // the bus proves out of reach.
        notifier.Show("Stackworks", "nothing to see");
        TestNotificationBus.WaitForAnswer(notifier);
        Assert.Equal(NotifierState.Unavailable, notifier.State);
        Assert.False(notifier.Poll());
        Assert.Empty(notifier.SentIds);
        Assert.StartsWith(line, Assert.Single(logged.Lines).Message);
    }
}
