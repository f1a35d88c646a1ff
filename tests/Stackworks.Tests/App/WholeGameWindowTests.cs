/*
 * Plays the whole game in a window on the display that XvfbFixture provides and judges it from
 * outside, by its exit code, log, save database and last frame. Two tests let ProgramProcess.Run
 * end the game after a number of frames; the third uses PointerPlayer to follow the layout and
 * close the game during play. Each test asks for the display first and opens the save only once
 * the game has ended.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Stackworks.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.App;

public sealed partial class WholeGameWindowTests : WindowTestBase
{
    public WholeGameWindowTests(XvfbFixture display)
        : base(display)
    {
    }

    /// <summary>
    /// Group 1 is the table's name and group 2 the count logged for it: "[Info]
    /// LoadTable:&lt;floor&gt; end !!! cnt:12" gives "floor" and "12".
    /// </summary>
    [GeneratedRegex(@"\[Info\] LoadTable:<(\w+)> end !!! cnt:(\d+)\r?\n")]
    private static partial Regex LoadTableLine();

    [WindowFact]
    public void GameStartsInItsWindowWithAnEmptyDataFolderAndReachesMain()
    {
        Display.RequireDisplay();
        using var home = new TempFolder();
        string screenshot = home.File("last-frame.png");
        var (exitCode, output, error) = ProgramProcess.Run(home.Path, Display.Display, TimeSpan.FromMinutes(2), "--frames", "60", "--screenshot", screenshot);
        Assert.True(exitCode == 0, output + error);

        string log = File.ReadAllText(Path.Combine(home.Path, "stackworks", "stackworks.log"));
        Assert.Contains("[Info]  Launch Awake Begin......", log, StringComparison.Ordinal);
        Assert.Contains("[Info]  BreloFrameWork Version:0.1.5", log, StringComparison.Ordinal);
        Assert.Contains("[Info]  Factory Version:1.1.3", log, StringComparison.Ordinal);
        int start = log.IndexOf("[Info] RefDataMgr Init Start!!!", StringComparison.Ordinal);
        int end = log.IndexOf("[Info] RefDataMgr Init End!!!", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing marker, so both are checked before log[start..end] is
        // cut; a failure prints the whole log.
        Assert.True(start >= 0 && end > start, log);
        string[] tables = ["floor", "product", "units", "world", "map", "ceo", "ceoskill", "boost", "shop", "mission", "spin", "upgrade", "achievement", "tipgift", "tipguide", "tipnews"];
        MatchCollection loads = LoadTableLine().Matches(log[start..end]);
        // The sequences are compared in order, so the sixteen tables must load in just this order,
        // once each, with no other between the two markers.
        Assert.Equal(tables, loads.Select(m => m.Groups[1].Value));
        // Assert.All passes on an empty collection; the comparison above has already shown that
        // there are matches to check.
        Assert.All(loads, m => Assert.True(int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, m.Value));
        Assert.Contains("Window run ended after 60 frames in the main state", log, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(home.Path, "stackworks", "save.db")));

        // The window was there: its last frame was read back at the default portrait size, and drawn.
        byte[] png = File.ReadAllBytes(screenshot);
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the width is at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal(540, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4)));
        Assert.Equal(960, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4)));
        Assert.True(DistinctColours(screenshot) > 1, "the last frame is a single colour: nothing was drawn");
    }

    [WindowFact]
    public void TheWindowReopensAtTheSizeAndPlaceItWasClosedAt()
    {
        Display.RequireDisplay();
        using var home = new TempFolder();
        string db = Path.Combine(home.Path, "stackworks", "save.db");
        var first = ProgramProcess.Run(home.Path, Display.Display, TimeSpan.FromMinutes(2), "--frames", "20");
        Assert.True(first.ExitCode == 0, first.Out + first.Err);
        // The first run has ended, so the test can edit its save; the block closes the store again
        // before the second run opens the same file.
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(db))
        {
            // Where the window is first placed depends on the display, so only the size at the end
            // of the value is checked.
            Assert.EndsWith(",540,960", store.GetString("Desktop_Window", ""), StringComparison.Ordinal);
            store.SetString("Desktop_Window", "30,40,600,800");
        }

        string screenshot = home.File("reopened.png");
        var second = ProgramProcess.Run(home.Path, Display.Display, TimeSpan.FromMinutes(2), "--frames", "20", "--screenshot", screenshot);
        Assert.True(second.ExitCode == 0, second.Out + second.Err);
        byte[] png = File.ReadAllBytes(screenshot);
        Assert.Equal(600, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4)));
        Assert.Equal(800, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4)));
        // The screenshot speaks only for the size. That the place was kept shows in the value,
        // which must still hold 30,40 after the second run has closed.
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(db))
            Assert.Equal("30,40,600,800", store.GetString("Desktop_Window", ""));
    }

    [WindowFact]
    public void InterruptedGameClosesItsWindowAndSaves()
    {
        Display.RequireDisplay();
        using var home = new TempFolder();
        using (var game = new PointerPlayer(home.Path, Display.Display!))
        {
            // Play has started once the layout names the guide's first hint.
            game.WaitFor(p => p.Tutorial == ("Welcome", 0), StateWait.Bound.TotalSeconds, "the guide's first hint in the layout");
            // The game is ended from outside in the middle of play, yet it has to return 0 and log
            // its usual closing line.
            string output = game.Close();
            Assert.True(game.ExitCode == 0, output);
            // How many frames were played depends on the machine's speed, so the number before
            // these words is left out of the check.
            Assert.Contains("frames in the main state", output, StringComparison.Ordinal);
        }
        // The cash waiting in a factory is written only by a save request.
        using var store = SqliteKeyValueStore.Open(Path.Combine(home.Path, "stackworks", "save.db"));
        Assert.True(store.HasKey("Factory_FACTORY_COIN_KEY1"));
    }

    // A frame that nothing drew into is one flat colour; sampling a grid is enough to tell.
    private static int DistinctColours(string png)
    {
        // The image's pixels lie in unmanaged memory that the garbage collector does not free,
        // hence the unload in the finally block.
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            // Every 16th pixel both ways gives 34 x 60 = 2040 samples for a 540 x 960 frame. A
            // detail smaller than the step can be missed, so the count tells flat from drawn and
            // is no measure of the colours in the frame.
            for (int y = 0; y < image.Height; y += 16)
            {
                for (int x = 0; x < image.Width; x += 16)
                {
                    Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    // Alpha is left out, so pixels that differ only in transparency count as one
                    // colour.
                    colours.Add((c.R, c.G, c.B));
                }
            }
            return colours.Count;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
