using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.Raylib.Native;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Settings;

namespace Stackworks;

/// <summary>
/// "--preview TEMPLATE": the game booted around one template (see <see cref="TemplatePreview"/>), in the window until
/// it is closed, for "--frames N" frames after the template shows, or, with "--screenshot FILE" alone, until it has
/// settled. "--headless" runs the same without pixels. The save is a fresh one in memory, or a copy of the one
/// "--save FILE" names: a preview never writes a player's save, log or analytics.
/// </summary>
internal static class PreviewCommand
{
    /// <summary>Frames a headless preview runs once its template shows, unless "--frames" says otherwise.</summary>
    public const int DefaultHeadlessFrames = 60;

    /// <summary>Start-up loads one table a frame and needs a few dozen frames; past this it has stalled.</summary>
    public const int BootFrames = 600;

    public static int Run(string template, string? save, bool headless, int frames, string? screenshot)
    {
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        string? copyFolder = null;
        try
        {
            TemplatePreview? preview = TemplatePreview.For(template, out string error);
            if (preview is null)
                return Program.Fail(error);
            if (save is not null && !File.Exists(save))
                return Program.Fail("Stackworks cannot preview with the save " + save + ": there is no such file");
            if (!headless && !DisplayProbe.IsDisplayReachable())
                return Program.Fail(DisplayProbe.NoDisplayMessage);
            IKeyValueStore store = new MemoryKeyValueStore();
            if (save is not null)
                store = OpenCopy(save, out copyFolder);
            try
            {
                return headless ? RunHeadless(preview, store, frames) : RunWindow(preview, store, frames, screenshot);
            }
            finally
            {
                (store as IDisposable)?.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            return Program.Fail("Stackworks cannot preview with the save " + save + ": " + e.Message);
        }
        finally
        {
            Log.RemoveSink(console);
            if (copyFolder is not null)
                Directory.Delete(copyFolder, recursive: true);
        }
    }

    // The store writes as the game plays; on a copy, the player's own save stays as it was.
    private static SqliteKeyValueStore OpenCopy(string save, out string folder)
    {
        folder = Directory.CreateTempSubdirectory("stackworks-preview-").FullName;
        string copy = Path.Combine(folder, DataFolder.StoreFileName);
        File.Copy(save, copy);
        // Recent writes of a game still running may sit in the journal beside the file.
        if (File.Exists(save + "-wal"))
            File.Copy(save + "-wal", copy + "-wal");
        return SqliteKeyValueStore.Open(copy);
    }

    private static int RunHeadless(TemplatePreview preview, IKeyValueStore store, int frames)
    {
        var host = new HeadlessHost();
        preview.Boot(store);
        for (int i = 0; i < BootFrames && !preview.IsShown && preview.Failure is null; i++)
            host.Frame();
        if (!preview.IsShown)
            return Program.Fail(preview.Failure ?? NotShown(preview));
        host.Frames(frames > 0 ? frames : DefaultHeadlessFrames);
        host.Quit();
        LogEnd(preview);
        return 0;
    }

    private static int RunWindow(TemplatePreview preview, IKeyValueStore store, int frames, string? screenshot)
    {
        // A window of the size the save last had, so a save can show a template in a landscape window.
        var options = new RaylibWindowOptions
        {
            ScreenshotPath = screenshot,
            Title = "Stackworks: " + preview.Path,
            Saved = DesktopSettings.ParseWindow(store.GetString(DesktopSettings.WINDOW_KEY, "")),
        };
        PreviewCloser? closer = null;
        int code = Program.RunInWindow(
            () =>
            {
                preview.Boot(store);
                var go = new GameObject("PreviewCloser");
                EngineObject.DontDestroyOnLoad(go);
                closer = go.AddComponent<PreviewCloser>();
                closer.Watch(preview, frames, untilSettled: frames == 0 && screenshot is not null);
            },
            options);
        if (code != 0)
            return code;
        if (!preview.IsShown)
        {
            // A picture of a template that never showed would only mislead.
            if (screenshot is not null)
                File.Delete(screenshot);
            return Program.Fail(preview.Failure ?? NotShown(preview));
        }
        LogEnd(preview);
        return 0;
    }

    private static string NotShown(TemplatePreview preview) =>
        "Stackworks cannot preview " + preview.Path + ": start-up did not finish within "
        + BootFrames.ToString(CultureInfo.InvariantCulture) + " frames";

    private static void LogEnd(TemplatePreview preview)
    {
        if (!preview.IsStillShown)
            Log.Warning("Preview of " + preview.Path + ": it was gone again by the end, so the last frame does not show it");
        Log.Info("Preview of " + preview.Path + " ended " + preview.FramesShown.ToString(CultureInfo.InvariantCulture)
            + " frames after it showed (frame " + EngineTime.FrameCount.ToString(CultureInfo.InvariantCulture) + ")");
    }
}
