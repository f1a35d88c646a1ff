using Stackworks.Engine.Assets;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Boot;

/// <summary>
/// One template shown on its own: a window template ("ui/Win_" + class name) opened through the window manager, or
/// any other template (a scene part) on the standard <see cref="SceneStage"/>, framed to its shapes; an interface
/// part is hung on a canvas of its own. The preview command boots the game around it; the screenshot tests stage
/// what they draw through it too.
/// </summary>
public sealed class TemplatePreview
{
    public const string WindowPrefix = "ui/Win_";
    public const string ScenePrefix = "Prefab/";

    /// <summary>Unscaled seconds and frames after showing before a picture counts as settled (open animations run 0.3 s).</summary>
    public const double SettleSeconds = 1.0;
    public const int SettleFrames = 10;

    private long shownFrame;
    private double shownTime;

    private TemplatePreview(string path, string? windowName)
    {
        Path = path;
        WindowName = windowName;
    }

    /// <summary>The resource path of the template, without extension.</summary>
    public string Path { get; }

    /// <summary>The class of the window the template holds; null for a scene template.</summary>
    public string? WindowName { get; }

    public bool IsWindow => WindowName is not null;

    /// <summary>The window's object or the copy of the scene template, once shown.</summary>
    public GameObject? Staged { get; private set; }

    /// <summary>The camera and light of a scene template, once shown.</summary>
    public SceneStage? Stage { get; private set; }

    public bool IsShown { get; private set; }

    /// <summary>Still on screen: a window can close itself (the ad panel does when no ad runs), a scene part can be destroyed.</summary>
    public bool IsStillShown => IsShown && (WindowName is string window ? WindowMgr.Instance.IsOpen(window) : EngineObject.IsAlive(Staged));

    /// <summary>Why the template could not be shown, as one line; null while nothing went wrong.</summary>
    public string? Failure { get; private set; }

    public long FramesShown => IsShown ? EngineTime.FrameCount - shownFrame : 0;

    public double SecondsShown => IsShown ? EngineTime.RealtimeSinceStartup - shownTime : 0;

    /// <summary>Shown long enough for open animations and fades to have finished.</summary>
    public bool IsSettled => FramesShown >= SettleFrames && SecondsShown >= SettleSeconds;

    /// <summary>
    /// The preview of the template at <paramref name="path"/> ("ui/Win_RateWindow", "Prefab/Preview/Showcase"; a
    /// leading "resources/" and a ".json" are allowed). Null, with one line saying why, when no template is there.
    /// </summary>
    public static TemplatePreview? For(string path, out string error)
    {
        error = "";
        string name = path.Replace('\\', '/');
        if (name.StartsWith("resources/", StringComparison.Ordinal))
            name = name["resources/".Length..];
        if (name.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            name = name[..^".json".Length];
        string? file = ResourceLoader.FindFile(name, ResourceLoader.TemplateExtensions);
        if (file is null || !file.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            error = "Stackworks cannot preview " + path + ": no template " + name + ".json under " + ResourceLoader.Root;
            return null;
        }
        bool window = name.StartsWith(WindowPrefix, StringComparison.OrdinalIgnoreCase) && name.IndexOf('/', WindowPrefix.Length) < 0;
        // The class comes from the file's own name, so a path typed in another case still opens the window by its class.
        string? windowName = window ? System.IO.Path.GetFileNameWithoutExtension(file)["Win_".Length..] : null;
        return new TemplatePreview(name, windowName);
    }

    /// <summary>
    /// Boots the game on the current host with <paramref name="store"/> as its save: tables and managers as at every
    /// start, then this template instead of the factory scene, the tutorial and the main windows.
    /// </summary>
    public Launch Boot(IKeyValueStore store) => GameBoot.Start(store, () => Show());

    /// <summary>Shows the template in the running engine; false, with <see cref="Failure"/>, when it cannot be shown.</summary>
    public bool Show()
    {
        if (IsShown)
            return true;
        Staged = WindowName is string window ? OpenWindow(window) : PlaceScene();
        if (Staged is null)
            return false;
        IsShown = true;
        shownFrame = EngineTime.FrameCount;
        shownTime = EngineTime.RealtimeSinceStartup;
        return true;
    }

    private GameObject? OpenWindow(string name)
    {
        WindowMgr windows = WindowMgr.Instance;
        // A window that needs a subject opens itself on a sample; one that fills itself after opening is given one.
        if (windows.GetWindow(name) is IPreviewOpening opening)
            opening.OpenForPreview();
        else
            windows.OpenWindow(name);
        if (!windows.IsOpen(name))
            return Fail("its window " + name + " did not open (the log says why)");
        BaseWindow window = windows.GetWindow(name)!;
        (window as IPreviewSample)?.ShowSample();
        return window.gameObject;
    }

    private GameObject? PlaceScene()
    {
        GameObject? template = Path.StartsWith(ScenePrefix, StringComparison.OrdinalIgnoreCase)
            ? LocalAssetMgr.Instance.Load_Prefab(Path[ScenePrefix.Length..])
            : ResourceLoader.LoadTemplate(Path);
        if (template is null)
            return Fail("the template could not be read (the log says why)");
        GameObject copy = EngineObject.Instantiate(template);
        copy.name = template.name;
        copy.SetActive(true);
        if (copy.transform is RectTransform && copy.GetComponent<Canvas>() is null)
        {
            var canvas = new GameObject("PreviewCanvas");
            canvas.AddComponent<Canvas>();
            copy.transform.SetParent(canvas.transform, false);
        }
        Stage = SceneStage.Create(new System.Numerics.Vector3(0f, 0f, -10f));
        GameObject framed = copy;
        if (copy.transform is not RectTransform && Array.Exists(Scene.Factory.FactoryViewMgr.ZUpFolders, f => Path.StartsWith(f, StringComparison.OrdinalIgnoreCase)))
        {
            // The factory scene stands with z up; the stage's world has y up: the part is turned upright on it.
            framed = new GameObject("Upright");
            framed.transform.localEulerAngles = new System.Numerics.Vector3(-90f, 0f, 0f);
            copy.transform.SetParent(framed.transform, false);
        }
        // A factory's lift rails stand hidden until floors are bought, as the factory view keeps them.
        Transform? track = copy.transform.Find("Scene/Track");
        for (int i = 0; track != null && i < track.childCount; i++)
            track.GetChild(i).gameObject.SetActive(false);
        // A factory is framed on its foundation, the building's footprint, seen from far enough back to take in its
        // sign and yard: its fields and road reach far out.
        Transform? foundation = copy.transform.Find("Scene/Foundation");
        if (foundation != null && Stage.Frame(foundation.gameObject))
        {
            Transform view = Stage.Camera.transform;
            view.position = foundation.position + ((view.position - foundation.position) * FactoryBackOff);
        }
        else
        {
            FrameWithoutGround(framed);
        }
        return copy;
    }

    /// <summary>How much farther back than its foundation alone needs a factory is seen.</summary>
    public const float FactoryBackOff = 1.7f;

    /// <summary>Shapes larger than this across are the ground, the sea or the road the scene stands on.</summary>
    public const float GroundSize = 60f;

    /// <summary>
    /// Frames the part on what stands on its ground: a factory or a portal otherwise shrinks to a few pixels in the
    /// middle of its ground plane and road, which reach far beyond any view of it the game gives.
    /// </summary>
    private void FrameWithoutGround(GameObject framed)
    {
        var hidden = new List<GameObject>();
        foreach (ShapeRenderer shape in framed.GetComponentsInChildren<ShapeRenderer>())
        {
            System.Numerics.Vector3 size = shape.transform.lossyScale;
            if (MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z))) <= GroundSize)
                continue;
            hidden.Add(shape.gameObject);
            shape.gameObject.SetActive(false);
        }
        if (hidden.Count == 0 || !Stage!.Frame(framed))
        {
            foreach (GameObject go in hidden)
                go.SetActive(true);
            Stage!.Frame(framed);
            return;
        }
        foreach (GameObject go in hidden)
            go.SetActive(true);
    }

    private GameObject? Fail(string why)
    {
        Failure = "Stackworks cannot preview " + Path + ": " + why;
        return null;
    }
}
