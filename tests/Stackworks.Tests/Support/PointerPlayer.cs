using System.Diagnostics;
using System.Globalization;

namespace Stackworks.Tests.Support;

/// <summary>
/// The game started as a child process in its real window, played with the X server's pointer (xdotool): where to
/// click comes from the game's own layout dump, written a few times a second.
/// </summary>
internal sealed class PointerPlayer : IDisposable
{
    private readonly Process game;
    private readonly string dump;
    private readonly string display;
    private readonly Task<string> output;
    private readonly Task<string> errors;
    private string? windowId;

    public PointerPlayer(string dataHome, string display, params string[] args)
    {
        this.display = display;
        FreshProcess.WaitForChildren();
        dump = Path.Combine(dataHome, "layout.tsv");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Stackworks.dll"));
        start.ArgumentList.Add("--layout-dump");
        start.ArgumentList.Add(dump);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["DISPLAY"] = display;
        game = Process.Start(start)!;
        output = game.StandardOutput.ReadToEndAsync();
        errors = game.StandardError.ReadToEndAsync();
    }

    public static bool Available => File.Exists("/usr/bin/xdotool");

    /// <summary>The guided run's step ("Off" once over) and the hint on screen (-1 for none).</summary>
    public (string Step, int Hint) Tutorial { get; private set; } = ("", -1);

    /// <summary>The path of the button the keyboard's focus ring is on, "" for none, as last dumped.</summary>
    public string Focus { get; private set; } = "";

    /// <summary>Button path → centre in window pixels, as last dumped.</summary>
    public Dictionary<string, (int X, int Y)> Buttons { get; } = new();

    /// <summary>Reads the newest layout; false until the game has written one.</summary>
    public bool Refresh()
    {
        if (game.HasExited)
            throw new InvalidOperationException("the game ended early:\n" + output.Result + errors.Result);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(dump);
        }
        catch (IOException)
        {
            return false;
        }
        Buttons.Clear();
        foreach (string line in lines)
        {
            string[] cells = line.Split('\t');
            if (cells[0] == "@focus" && cells.Length >= 2)
                Focus = cells[1];
            else if (cells[0] == "@tutorial" && cells.Length >= 3)
                Tutorial = (cells[1], int.Parse(cells[2], CultureInfo.InvariantCulture));
            else if (cells.Length >= 3)
                Buttons[cells[0]] = (int.Parse(cells[1], CultureInfo.InvariantCulture), int.Parse(cells[2], CultureInfo.InvariantCulture));
        }
        return true;
    }

    /// <summary>The first shown button whose path ends with <paramref name="suffix"/>.</summary>
    public (int X, int Y)? Find(string suffix)
    {
        foreach ((string path, (int X, int Y) at) in Buttons)
        {
            if (path.EndsWith(suffix, StringComparison.Ordinal))
                return at;
        }
        return null;
    }

    /// <summary>
    /// The button that closes <paramref name="window"/>: its own close cross, or for a full-screen window without one
    /// the balance bar's close button that stands in for it.
    /// </summary>
    public (int X, int Y)? CloseButtonOf(string window)
    {
        foreach ((string path, (int X, int Y) at) in Buttons)
        {
            if (path.Contains("/" + window + "/", StringComparison.Ordinal) && path.EndsWith("/btnClose", StringComparison.Ordinal))
                return at;
        }
        return Buttons.Keys.Any(k => k.Contains("/" + window + "/", StringComparison.Ordinal)) ? Find("Win_TopDataWindow/Root/up/btnClose") : null;
    }

    /// <summary>Waits until <paramref name="ready"/> holds on a fresh layout, or fails after <paramref name="seconds"/>.</summary>
    public void WaitFor(Func<PointerPlayer, bool> ready, double seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (Refresh() && ready(this))
                return;
            Thread.Sleep(100);
        }
        throw new TimeoutException("waited " + seconds + " s for " + what + "; step " + Tutorial + "; buttons: " + string.Join(", ", Buttons.Keys));
    }

    /// <summary>Moves the system pointer to a point of the game's window and clicks the left button.</summary>
    public void Click(int x, int y)
    {
        windowId ??= Xdotool("search", "--sync", "--name", "^Stackworks$").Split('\n')[0].Trim();
        Xdotool("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(60);
        // Held for a few frames, as a finger or a mouse usually does (QuickClick sends one with no pause).
        Xdotool("mousedown", "1");
        Thread.Sleep(120);
        Xdotool("mouseup", "1");
        Thread.Sleep(150);
    }

    public void Click((int X, int Y) at) => Click(at.X, at.Y);

    /// <summary>Presses and releases a key (an X key name such as "Tab", "shift+Tab", "Return", "m") in the game's window.</summary>
    public void Key(string keys)
    {
        windowId ??= Xdotool("search", "--sync", "--name", "^Stackworks$").Split('\n')[0].Trim();
        Xdotool("key", "--window", windowId, keys);
        Thread.Sleep(150);
    }

    /// <summary>
    /// A click as quick as a touchpad tap: the press and the release go to the X server in one go, with no pause, so
    /// both reach the game between two of its frames.
    /// </summary>
    public void QuickClick((int X, int Y) at)
    {
        windowId ??= Xdotool("search", "--sync", "--name", "^Stackworks$").Split('\n')[0].Trim();
        Xdotool("mousemove", "--window", windowId, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(60);
        Xdotool("mousedown", "1", "mouseup", "1");
    }

    /// <summary>Closes the game the polite way, so it saves, and waits for it to end.</summary>
    /// <summary>The game's exit code once <see cref="Close"/> has returned.</summary>
    public int ExitCode => game.ExitCode;

    public string Close()
    {
        using (Process kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        if (!game.WaitForExit(TimeSpan.FromMinutes(1)))
            throw new TimeoutException("the game did not close");
        return output.Result + errors.Result;
    }

    public void Dispose()
    {
        if (!game.HasExited)
            game.Kill(entireProcessTree: true);
        game.Dispose();
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using Process p = Process.Start(start)!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return text;
    }
}
