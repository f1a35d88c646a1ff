/*
 * Checks the packaged interface templates against the code that uses them. One test loads each
 * template file and looks for the pictures it names. Another opens and closes the game's windows
 * while Record, subscribed to Transform.FindMissed, queues the child lookups that fail. A third
 * opens LookupMissWindow, whose lookup is bound to fail, to show that the recording works.
 */
using System.Collections.Concurrent;
using Stackworks.Engine.Assets;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Windowing;

/// <summary>A window that looks up a child its template does not have.</summary>
public sealed class LookupMissWindow : JournalWindow<LookupMissWindow>
{
    public Transform? label;

    /// <summary>
    /// Runs while the window is being opened, so the miss falls within the span in which the test
    /// is listening.
    /// </summary>
    public override void InitCtrl() => label = transform.Find("Root/NoSuchLabel");
}

/// <summary>
/// Every packaged template reads cleanly and every picture it names exists, and every child path a window looks up while it is loaded, opened and
/// closed exists in its template. Lookups are observed as they happen, so a window added later is covered without
/// listing its paths here.
/// </summary>
public class WindowLookupTests : GameTestBase
{
    /// <summary>
    /// Keeps misses in the order they came and accepts them from more than one thread.
    /// </summary>
    private readonly ConcurrentQueue<string> misses = new();

    public static TheoryData<string> TemplateFiles()
    {
        var data = new TheoryData<string>();
        string root = ResourceLoader.Root;
        // File systems list files in different orders; ordinal sorting keeps the test rows the
        // same everywhere.
        foreach (string file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Forward slashes make the prefixes below match on every platform. With the extension
            // cut off, "ui/Win_RateWindow.json" becomes the path "ui/Win_RateWindow" that
            // LoadTemplate is given.
            string relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.StartsWith("ui/", StringComparison.Ordinal) || relative.StartsWith("Prefab/", StringComparison.Ordinal))
                data.Add(relative[..^".json".Length]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TemplateFiles))]
    public void EveryPackagedTemplateReadsWithoutComplaint(string path)
    {
        GameObject? template = ResourceLoader.LoadTemplate(path);
        Assert.NotNull(template);
        // Checked before the pictures are looked up, so that those lookups cannot add lines of
        // their own.
        Assert.Empty(Logged.Lines);
        // Passing true includes inactive children, which may be shown only later.
        foreach (Image image in template.GetComponentsInChildren<Image>(true))
        {
            if (image.sprite is { } sprite)
                Assert.True(ResourceLoader.FindImage(sprite.path) is not null, path + ": no picture " + sprite.path);
        }
        foreach (RawImage raw in template.GetComponentsInChildren<RawImage>(true))
        {
            if (!string.IsNullOrEmpty(raw.texture))
                Assert.True(ResourceLoader.FindImage(raw.texture) is not null, path + ": no picture " + raw.texture);
        }
        if (path.StartsWith("ui/Win_", StringComparison.Ordinal))
        {
            BaseWindow? window = template.GetComponent<BaseWindow>();
            Assert.NotNull(window);
            // The file name after "ui/Win_" must be the window's type name, because windows are
            // matched to templates by it: "ui/Win_RateWindow" has to hold a RateWindow.
            Assert.Equal(path["ui/Win_".Length..], window.GetType().Name);
        }
    }

    [Fact]
    public void EveryWindowFindsEveryChildItLooksUpWhenLoadedOpenedAndClosed()
    {
        // Subscribed before the game starts, so that lookups made by windows loaded during the
        // start are recorded too.
        Transform.FindMissed += Record;
        try
        {
            HeadlessGame game = HeadlessGame.Start();
            Assert.True(game.RunUntilMain());
            var checkedWindows = new List<string>();
            foreach (Type type in WindowTypes())
            {
                string name = type.Name;
                // A window type without a template of its own is skipped, as there is nothing to
                // compare its lookups with.
                if (!ResourceLoader.Exists("ui/Win_" + name))
                    continue;
                checkedWindows.Add(name);
                WindowMgr.Instance.OpenWindow(name);
                // Lookups made in the frames after opening count as well, and the same goes for
                // closing.
                game.Host.Frames(2);
                WindowMgr.Instance.CloseWindow(name);
                game.Host.Frames(2);
                Assert.NotNull(WindowMgr.Instance.allList[name]);
            }
            // These names guard against a loop that skipped too much and so found no misses.
            Assert.Contains(nameof(MsgTipWindow), checkedWindows);
            Assert.Contains(nameof(LoadingWindow), checkedWindows);
            Assert.Contains(nameof(RateWindow), checkedWindows);
            Assert.Contains(nameof(Stackworks.Game.Ui.Ads.AdPanelWindow), checkedWindows);
        }
        finally
        {
            // The event is static, so a handler left behind would go on recording into this
            // instance during later tests.
            Transform.FindMissed -= Record;
        }
        Assert.Empty(misses);
    }

    [Fact]
    public void ALookupOfAMissingChildIsCaught()
    {
        WindowFixture.Register<LookupMissWindow>();
        Transform.FindMissed += Record;
        try
        {
            WindowMgr.Instance.OpenWindow<LookupMissWindow>();
        }
        finally
        {
            Transform.FindMissed -= Record;
        }
        // Exactly one entry is expected, with the window's name in front of the path.
        Assert.Equal(["LookupMissWindow: Root/NoSuchLabel"], misses);
    }

    /// <summary>
    /// Abstract and open generic types cannot be created, so they are left out. Only the assembly
    /// of BaseWindow is searched, which keeps LookupMissWindow of the tests out of the list.
    /// </summary>
    private static IEnumerable<Type> WindowTypes() =>
        typeof(BaseWindow).Assembly.GetTypes()
            .Where(t => typeof(BaseWindow).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters)
            .OrderBy(t => t.Name, StringComparer.Ordinal);

    /// <summary>
    /// Climbs from the node, itself included, to the nearest window and files the miss under its
    /// name. A miss with no window above it is not recorded.
    /// </summary>
    private void Record(Transform node, string path)
    {
        for (Transform? t = node; t != null; t = t.parent)
        {
            if (t.GetComponent<BaseWindow>() is BaseWindow window)
            {
                misses.Enqueue(window.WindowName + ": " + path);
                return;
            }
        }
    }
}
