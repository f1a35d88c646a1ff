using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;

namespace Stackworks;

/// <summary>
/// What a second copy of the game does when another one already runs on the data folder: it says so on the console
/// (the log file is the running copy's) and, in a window, on a card that a click or a key closes, then exits with
/// <see cref="ExitCode"/> having written nothing.
/// </summary>
internal static class AlreadyRunning
{
    public const int ExitCode = 3;

    public static string Message(string folder) =>
        "Stackworks is already running on the data folder " + folder + ". This copy closes without changing anything.";

    /// <summary>Says so on the console and, when <paramref name="window"/>, in a window; returns the exit code.</summary>
    public static int Report(string folder, bool window, int frames, string? screenshot)
    {
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            Log.Warning(Message(folder));
            if (window)
                RaylibHost.Run(() => Show(folder), new RaylibWindowOptions { MaxFrames = frames, ScreenshotPath = screenshot, Audio = false });
            return ExitCode;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    private static void Show(string folder)
    {
        var canvas = new GameObject("AlreadyRunning", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CloseOnInput>();
        RectTransform background = Child(canvas, "BG", Vector2.Zero);
        background.gameObject.AddComponent<Image>().color = new Color(0x1B / 255f, 0x25 / 255f, 0x40 / 255f, 1f);
        RectTransform card = Child(background.gameObject, "Card", new Vector2(-120f, -900f));
        Image cardImage = card.gameObject.AddComponent<Image>();
        cardImage.color = new Color(0x2A / 255f, 0x38 / 255f, 0x5E / 255f, 1f);
        cardImage.cornerRadius = 36f;
        AddText(card.gameObject, "txtTitle", new Vector2(-80f, -520f), new Vector2(0f, 180f), "Stackworks is already running", 60);
        AddText(card.gameObject, "txtWhere", new Vector2(-80f, -420f), new Vector2(0f, -20f), "on the data folder\n" + folder, 38);
        AddText(card.gameObject, "txtHint", new Vector2(-80f, -640f), new Vector2(0f, -250f), "This copy closes without changing anything.\nClick or press a key to close it.", 34);
    }

    private static RectTransform Child(GameObject parent, string name, Vector2 inset)
    {
        var node = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)node.transform;
        rect.SetParent(parent.transform, false);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = inset;
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }

    private static void AddText(GameObject parent, string name, Vector2 inset, Vector2 offset, string content, int size)
    {
        RectTransform rect = Child(parent, name, inset);
        rect.anchoredPosition = offset;
        Text text = rect.gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
    }

    /// <summary>Closes the window at a click or a key.</summary>
    private sealed class CloseOnInput : Component
    {
        protected override void Update()
        {
            if (Input.PointerUp || Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
                RaylibHost.Current?.RequestClose();
        }
    }
}
