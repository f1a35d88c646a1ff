using System.Collections.Concurrent;
using Stackworks.Engine.Diagnostics;
using Tmds.DBus.Protocol;

namespace Stackworks.Engine.Notifications;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the D-Bus session bus. It connects on a
/// pool thread when made, never on the frame thread: notifications asked for while it connects wait, and where no
/// bus or no service answers it says so in one log line and sends nothing. Every notification carries the
/// "default" action, so clicking it (ActionInvoked "default") asks the host to bring its window to the front.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Interface = "org.freedesktop.Notifications";

    /// <summary>How long the bus and the service have to answer before the notifier gives up on them.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(5);

    private static readonly string[] Actions = ["default", "Open"];

    private readonly string appName;
    private readonly string? desktopEntry;
    private readonly string icon;
    private readonly ConcurrentQueue<(LogLevel Level, string Line)> logLines = new();
    private readonly ConcurrentQueue<(string Title, string Body)> waiting = new();
    private readonly ConcurrentDictionary<uint, bool> sent = new();
    private readonly Task connecting;
    private DBusConnection? connection;
    private IDisposable? actionWatch;
    private int state = (int)NotifierState.Connecting;
    private int activated;
    private int draining;
    private bool disposed;

    /// <summary>
    /// Starts connecting to the bus at <paramref name="address"/> (a D-Bus address; null or empty: there is no session
    /// bus). <paramref name="desktopEntry"/> names the desktop file (without ".desktop"), <paramref name="icon"/> is a
    /// picture's absolute path or an icon name.
    /// </summary>
    public FreedesktopNotifier(string? address, string appName, string? desktopEntry = null, string? icon = null)
    {
        this.appName = appName;
        this.desktopEntry = desktopEntry;
        this.icon = icon ?? string.Empty;
        connecting = Task.Run(() => ConnectAsync(address));
    }

    /// <summary>The notifier of the session bus the environment names.</summary>
    public static FreedesktopNotifier ForSession(string appName, string? desktopEntry = null, string? icon = null) =>
        new(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), appName, desktopEntry, icon);

    public NotifierState State => (NotifierState)Volatile.Read(ref state);

    /// <summary>Ends when the notifier knows whether the service is there (tests wait on it; the game never does).</summary>
    public Task Connecting => connecting;

    /// <summary>The ids the service gave the notifications sent so far.</summary>
    public IReadOnlyCollection<uint> SentIds => (IReadOnlyCollection<uint>)sent.Keys;

    public void Show(string title, string body)
    {
        if (State == NotifierState.Unavailable || disposed)
            return;
        waiting.Enqueue((title, body));
        if (State == NotifierState.Ready)
            Drain();
    }

    public bool Poll()
    {
        while (logLines.TryDequeue(out (LogLevel Level, string Line) entry))
            Log.Write(entry.Level, entry.Line);
        return Interlocked.Exchange(ref activated, 0) == 1;
    }

    private async Task ConnectAsync(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            GiveUp("no session bus (DBUS_SESSION_BUS_ADDRESS is not set)");
            return;
        }
        DBusConnection? bus = null;
        try
        {
            bus = new DBusConnection(address);
            if (!await Within(bus.ConnectAsync().AsTask()))
            {
                GiveUp("the session bus at " + address + " does not answer");
                bus.Dispose();
                return;
            }
            // Asking the service for its name starts it where the bus can, and fails where there is none.
            Task<string> asking = bus.CallMethodAsync(ServerInformation(bus), static (m, _) => m.GetBodyReader().ReadString());
            if (!await Within(asking))
            {
                GiveUp("the notification service does not answer");
                bus.Dispose();
                return;
            }
            string server = await asking;
            actionWatch = await bus.WatchSignalAsync(
                Service, ObjectPath, Interface, "ActionInvoked",
                static (m, _) =>
                {
                    Reader r = m.GetBodyReader();
                    return (Id: r.ReadUInt32(), Action: r.ReadString());
                },
                OnAction, ObserverFlags.None, emitOnCapturedContext: false);
            connection = bus;
            Volatile.Write(ref state, (int)NotifierState.Ready);
            logLines.Enqueue((LogLevel.Info, "Desktop notifications through " + server));
            Drain();
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or ArgumentException or InvalidOperationException)
        {
            GiveUp(e is DBusErrorReplyException reply
                ? "no notification service on the session bus (" + reply.ErrorName + ")"
                : "the session bus cannot be reached (" + e.Message + ")");
            bus?.Dispose();
        }
    }

    private static async Task<bool> Within(Task task)
    {
        Task first = await Task.WhenAny(task, Task.Delay(AnswerTimeout));
        if (first != task)
            return false;
        await task;
        return true;
    }

    private void GiveUp(string why)
    {
        Volatile.Write(ref state, (int)NotifierState.Unavailable);
        waiting.Clear();
        logLines.Enqueue((LogLevel.Info, "Desktop notifications off: " + why));
    }

    private void OnAction(Notification<(uint Id, string Action)> n)
    {
        if (n.HasValue && n.Value.Action == "default" && sent.ContainsKey(n.Value.Id))
            Interlocked.Exchange(ref activated, 1);
    }

    // One sender at a time, on a pool thread, in the order asked.
    private void Drain()
    {
        if (Interlocked.Exchange(ref draining, 1) == 1)
            return;
        _ = Task.Run(async () =>
        {
            while (waiting.TryDequeue(out (string Title, string Body) next))
                await SendAsync(next.Title, next.Body);
            Volatile.Write(ref draining, 0);
            if (!waiting.IsEmpty)
                Drain();
        });
    }

    private async Task SendAsync(string title, string body)
    {
        DBusConnection? bus = connection;
        if (bus is null || disposed)
            return;
        try
        {
            uint id = await bus.CallMethodAsync(NotifyMessage(bus, title, body), static (m, _) => m.GetBodyReader().ReadUInt32());
            sent[id] = true;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ObjectDisposedException or InvalidOperationException)
        {
            logLines.Enqueue((LogLevel.Warning, "Desktop notification not shown: " + e.Message));
        }
    }

    private static MessageBuffer ServerInformation(DBusConnection bus)
    {
        using MessageWriter w = bus.GetMessageWriter();
        w.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "GetServerInformation");
        return w.CreateMessage();
    }

    private MessageBuffer NotifyMessage(DBusConnection bus, string title, string body)
    {
        using MessageWriter w = bus.GetMessageWriter();
        w.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
        w.WriteString(appName);
        w.WriteUInt32(0);
        w.WriteString(icon);
        w.WriteString(title);
        w.WriteString(body);
        w.WriteArray(Actions);
        ArrayStart hints = w.WriteDictionaryStart();
        if (desktopEntry is not null)
        {
            w.WriteDictionaryEntryStart();
            w.WriteString("desktop-entry");
            w.WriteVariantString(desktopEntry);
        }
        w.WriteDictionaryEntryStart();
        w.WriteString("urgency");
        w.WriteVariantByte(1);
        w.WriteDictionaryEnd(hints);
        w.WriteInt32(-1);
        return w.CreateMessage();
    }

    public void Dispose()
    {
        disposed = true;
        actionWatch?.Dispose();
        connection?.Dispose();
    }
}
