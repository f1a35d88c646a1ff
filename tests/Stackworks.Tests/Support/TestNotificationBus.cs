/*
 * Starts a private dbus-daemon as a child process and, on request, connects to it and answers
 * under the notifier's service name. The constructor reads the bus address from the daemon's
 * output, and code under test connects to that address. Incoming Notify calls reach the nested
 * handler, which numbers them, queues them and replies, while the test's thread polls that queue
 * through WaitForCalls. An id found there can be passed to Click, which sends a signal back over
 * the same connection. Disposing ends the connection and then the daemon.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Stackworks.Engine.Notifications;
using Tmds.DBus.Protocol;

namespace Stackworks.Tests.Support;

/// <summary>
/// A D-Bus session bus of the test's own (Debian's dbus-daemon) with, when asked, a small notification service on
/// it that records every Notify call and can send ActionInvoked as a click on a notification would.
/// </summary>
public sealed class TestNotificationBus : IDisposable
{
    private const string Daemon = "/usr/bin/dbus-daemon";

    private readonly Process daemon;
    /// <summary>
    /// Null when the bus was started without the service; Click needs it set.
    /// </summary>
    private readonly DBusConnection? service;
    /// <summary>
    /// Filled by the method handler while the test's thread counts and copies it, hence a
    /// concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<Notified> calls = new();
    /// <summary>
    /// Holds the last id given out; it is incremented before use, so the first notification gets 41
    /// and the second 42.
    /// </summary>
    private int nextId = 40;

    private TestNotificationBus(bool withService)
    {
        // With --nofork the daemon stays the very process started here, so killing that process
        // ends the bus; --print-address=1 sends the address to standard output, which is read
        // below.
        var start = new ProcessStartInfo(Daemon, "--session --nofork --print-address=1 --nopidfile")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        Task<string?> line = daemon.StandardOutput.ReadLineAsync();
        // The read is asynchronous only so that the wait can be bounded. A daemon that exits
        // without printing ends the stream, which gives a null line and the same exception.
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrEmpty(line.Result))
            throw new InvalidOperationException("dbus-daemon printed no address within 10 s");
        Address = line.Result.Trim();
        // Address is already usable here, but nothing on the bus owns the service name, so a
        // notifier can be tested against a missing service.
        if (!withService)
            return;
        service = new DBusConnection(Address);
        service.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        // The handler is added before the name is requested, so a client that sees the name owned
        // never meets a service that cannot answer yet.
        service.AddMethodHandler(new Handler(this));
        service.RequestNameAsync(FreedesktopNotifier.Service, RequestNameOptions.Default).Wait(TimeSpan.FromSeconds(10));
    }

    /// <summary>A Notify call as the service received it.</summary>
    public sealed record Notified(uint Id, string App, string Icon, string Title, string Body, string[] Actions, string[] Hints, int Timeout);

    /// <summary>Why no bus can be started here, or null when one can.</summary>
    public static string? Missing => File.Exists(Daemon) ? null : "dbus-daemon is not installed (Debian package dbus-daemon)";

    public static TestNotificationBus Start(bool withService = true) => new(withService);

    /// <summary>Waits until the notifier has found the service or given up on it.</summary>
    public static void WaitForAnswer(FreedesktopNotifier notifier) =>
        Assert.True(notifier.Connecting.Wait(TimeSpan.FromSeconds(20)), "waited 20 s for the notifier to find the service or give up");

    public string Address { get; }

    /// <summary>
    /// The live queue, which can grow while a test looks at it; WaitForCalls returns a fixed copy
    /// instead.
    /// </summary>
    public IReadOnlyCollection<Notified> Calls => calls;

    /// <summary>Waits until <paramref name="count"/> calls have come; fails naming what it waited for.</summary>
    public IReadOnlyList<Notified> WaitForCalls(int count)
    {
        var watch = Stopwatch.StartNew();
        while (calls.Count < count && watch.Elapsed < TimeSpan.FromSeconds(20))
            Thread.Sleep(10);
        // More calls than asked for also pass, and the copy returned then holds them too.
        Assert.True(calls.Count >= count, "waited 20 s for " + count + " Notify calls on the test bus; " + calls.Count + " came");
        return calls.ToArray();
    }

    /// <summary>Sends ActionInvoked for notification <paramref name="id"/>, as the desktop does when the player clicks it.</summary>
    public void Click(uint id, string action = "default")
    {
        using MessageWriter w = service!.GetMessageWriter();
        // The signature "us" promises an unsigned integer and then a string, so the two writes
        // below must keep that order and those types.
        w.WriteSignalHeader(path: FreedesktopNotifier.ObjectPath, @interface: FreedesktopNotifier.Interface, member: "ActionInvoked", signature: "us");
        w.WriteUInt32(id);
        w.WriteString(action);
        Assert.True(service.TrySendMessage(w.CreateMessage()));
    }

    public void Dispose()
    {
        service?.Dispose();
        if (!daemon.HasExited)
            daemon.Kill();
        // Kill only asks for the end, so this waits for the exit, though for 5 s at most.
        daemon.WaitForExit(5000);
        daemon.Dispose();
    }

    private sealed class Handler(TestNotificationBus bus) : IPathMethodHandler
    {
        public string Path => FreedesktopNotifier.ObjectPath;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            switch (context.Request.MemberAsString)
            {
                case "GetServerInformation":
                    {
                        using MessageWriter w = context.CreateReplyWriter("ssss");
                        w.WriteString("test notifications");
                        w.WriteString("Stackworks tests");
                        w.WriteString("1");
                        w.WriteString("1.2");
                        context.Reply(w.CreateMessage());
                        break;
                    }
                case "Notify":
                    {
                        // The reader moves forward through the body, so these reads must follow
                        // the order of the arguments.
                        Reader r = context.Request.GetBodyReader();
                        string app = r.ReadString();
                        // Read only to get past it to the icon; the value is dropped, and each
                        // call gets a new id whatever it holds.
                        r.ReadUInt32();
                        string icon = r.ReadString(), title = r.ReadString(), body = r.ReadString();
                        string[] actions = r.ReadArrayOfString();
                        // Keeps the hint names without their values, sorted ordinally so that
                        // comparisons do not depend on dictionary order.
                        string[] hints = r.ReadDictionaryOfStringToVariantValue().Keys.Order(StringComparer.Ordinal).ToArray();
                        int timeout = r.ReadInt32();
                        uint id = (uint)Interlocked.Increment(ref bus.nextId);
                        // Queued before the reply goes out, so a caller that has its id back can
                        // already find the call recorded.
                        bus.calls.Enqueue(new Notified(id, app, icon, title, body, actions, hints, timeout));
                        using MessageWriter w = context.CreateReplyWriter("u");
                        w.WriteUInt32(id);
                        context.Reply(w.CreateMessage());
                        break;
                    }
                default:
                    // An error reply lets the caller fail at once instead of waiting for an
                    // answer.
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }
    }
}
