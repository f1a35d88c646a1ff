using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Ui.Windowing;
using EngineScreen = Stackworks.Engine.Screen;

namespace Stackworks.Game.Ui.Tutorial;

/// <summary>
/// Darkens the screen but for a circle (or rectangle) around the control the player must press next. The circle
/// starts far too large and closes in on the control; taps outside the hole reach nothing.
/// </summary>
public sealed class HollowOutMask : Component
{
    private const string MaskType = "_MaskType";
    private const string Origin = "_Origin";

    /// <summary>The last mask created.</summary>
    public static HollowOutMask? Instance { get; private set; }

    /// <summary>The size of this object's rectangle when it was created: the canvas size in canvas units.</summary>
    public Vector2 vector;

    [SkipCopy]
    public GameObject? guide;

    [SkipCopy]
    public bool ShowTween;

    public float CurRadNum;

    [SkipCopy]
    public Action? Tweencallback;

    public bool callback;

    private RectTransform? _rectTrans;
    private RawImage? _rawImage;
    private Material? _materia;
    private EventPenetrate? ev;
    private readonly Func<Vector2, bool> holeContains;

    public HollowOutMask() => holeContains = HoleContains;

    /// <summary>Whether a circle is cut out now, and where: its centre in canvas units from the canvas centre, and its radius.</summary>
    public bool HasHole { get; private set; }

    public Vector2 HoleCentre { get; private set; }

    /// <summary>The mask's material while it is shown (its "_MaskType" and "_Origin" describe the hole).</summary>
    public Material? MaskMaterial => _materia;

    static HollowOutMask() => GameReset.Register(static () => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        if (transform is RectTransform rt)
            vector = new Vector2(rt.rect.width, rt.rect.height);
        if (vector.X <= 0f || vector.Y <= 0f)
            vector = new Vector2(EngineScreen.CanvasWidth, EngineScreen.CanvasHeight);
    }

    protected override void Update()
    {
        if (ShowTween && _materia != null)
        {
            Vector4 origin = _materia.GetVector(Origin);
            if (origin.Z <= CurRadNum + 25f)
            {
                Tweencallback?.Invoke();
                ShowTween = false;
                return;
            }
            origin.Z += (CurRadNum - origin.Z) * MathF.Min(1f, EngineTime.DeltaTime * 15f);
            _materia.SetVector(Origin, origin);
        }
        if (callback)
        {
            Tweencallback?.Invoke();
            callback = false;
        }
    }

    protected override void OnDestroy() => CloseGuideMask();

    /// <summary>A circle around a control placed in the 3D scene, centred on <paramref name="worldPosition"/>.</summary>
    public void CreateCircleMaskoffset(GameObject? target, Vector3 worldPosition, float offset, Action? then)
    {
        if (target == null || target.transform is not RectTransform rect)
            return;
        CreateCircleMask(GetTargetScreenCenter(worldPosition), GetTargetRad(rect) + offset, target);
        Tweencallback = then;
    }

    /// <summary>A circle around an interface control.</summary>
    public void CreateCircleMaskoffset2(GameObject? target, float offset, Action? then)
    {
        if (target == null || target.transform is not RectTransform rect)
            return;
        CreateCircleMask(GetTargetCenter(rect), GetTargetRad(rect) + offset, target);
        Tweencallback = then;
    }

    /// <summary>Whether the mask covers the screen now (taps reach only its hole, or nothing while it has none).</summary>
    public bool Covers => guide != null && IsAlive(guide) && guide.activeInHierarchy;

    /// <summary>What the highlight's hole is on while it shows (taps outside it stop at the mask), or null.</summary>
    public GameObject? Target => guide != null && ev != null && IsAlive(ev.target) ? ev.target : null;

    /// <summary>Takes the mask away, leaving its material in the neutral state.</summary>
    public void CloseGuideMask()
    {
        HasHole = false;
        if (guide == null)
            return;
        _rawImage = null;
        _rectTrans = null;
        if (_materia != null)
        {
            _materia.SetFloat(MaskType, 1f);
            _materia.SetVector(Origin, Vector4.Zero);
        }
        if (ev != null)
            ev.holeContains = null;
        Destroy(guide);
        guide = null;
    }

    internal void ShowGuideMask(Action then)
    {
        ShowTween = false;
        if (guide != null)
        {
            then();
            return;
        }
        GameObject? template = LocalAssetMgr.Instance.Load_UIPrefab("GuideSystem");
        if (template == null)
            return;
        guide = Instantiate(template, transform, false);
        guide.name = "GuideSystem";
        // Under the hints, so the panel explaining the highlight stays bright.
        guide.transform.SetAsFirstSibling();
        guide.SetActive(true);
        _rectTrans = guide.transform as RectTransform;
        _rawImage = guide.GetComponent<RawImage>();
        if (_rawImage != null)
        {
            _rawImage.color = new Color(1f, 1f, 1f, 1f);
            _materia = _rawImage.material;
        }
        ev = guide.GetComponent<EventPenetrate>();
        if (ev != null)
            ev.holeContains = holeContains;
        then();
    }

    internal void CreateCircleMask(Vector2 centre, float rad, GameObject target)
    {
        ShowGuideMask(() =>
        {
            ShowTween = true;
            if (ev != null)
                ev.target = target;
            if (_rectTrans != null)
            {
                _rectTrans.anchorMin = Vector2.Zero;
                _rectTrans.anchorMax = Vector2.One;
                _rectTrans.sizeDelta = Vector2.Zero;
            }
            _materia?.SetFloat(MaskType, 0f);
            CurRadNum = rad;
            HasHole = true;
            HoleCentre = centre;
            _materia?.SetVector(Origin, new Vector4(centre.X, centre.Y, rad + 1000f, 20f));
        });
    }

    /// <summary>
    /// A scene point in canvas units from the canvas centre. Measured against the canvas itself, so the hole sits on
    /// the control at any window size and with the letterbox bars.
    /// </summary>
    internal static Vector2 GetTargetScreenCenter(Vector3 p)
    {
        Camera? cam = Camera.main;
        if (cam == null)
            return Vector2.Zero;
        Vector3 s = cam.WorldToScreenPoint(p);
        return WorldToCanvasPos(new Vector2(s.X, s.Y));
    }

    internal Vector2 GetTargetCenter(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        ScreenCorners(rect, c);
        var centre = new Vector2(c[0].X + (c[3].X - c[0].X) * 0.5f, c[0].Y + (c[1].Y - c[0].Y) * 0.5f);
        return WorldToCanvasPos(centre);
    }

    internal float GetTargetRad(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        ScreenCorners(rect, c);
        return Vector2.Distance(WorldToCanvasPos(c[0]), WorldToCanvasPos(c[2])) * 0.25f;
    }

    /// <summary>A screen point in canvas units from the canvas centre.</summary>
    internal static Vector2 WorldToCanvasPos(Vector2 screenPoint) =>
        EngineScreen.ScreenToCanvas(screenPoint) - new Vector2(EngineScreen.CanvasWidth / 2f, EngineScreen.CanvasHeight / 2f);

    /// <summary>Bottom-left, top-left, top-right, bottom-right in screen pixels, for screen and scene canvases alike.</summary>
    private static void ScreenCorners(RectTransform rect, Span<Vector2> screen)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        rect.GetWorldCorners(world);
        Canvas? canvas = rect.GetComponentInParent<Canvas>();
        Camera? cam = Camera.main;
        bool inScene = canvas != null && canvas.renderMode == RenderMode.WorldSpace && cam != null;
        for (int i = 0; i < 4; i++)
        {
            if (inScene)
            {
                Vector3 s = cam!.WorldToScreenPoint(world[i]);
                screen[i] = new Vector2(s.X, s.Y);
            }
            else
            {
                screen[i] = EngineScreen.CanvasToScreen(new Vector2(world[i].X, world[i].Y));
            }
        }
    }

    private bool HoleContains(Vector2 screenPoint)
    {
        if (_materia == null)
            return false;
        Vector2 p = WorldToCanvasPos(screenPoint);
        Vector4 o = _materia.GetVector(Origin);
        if (_materia.GetFloat(MaskType) < 0.5f)
            return Vector2.Distance(p, new Vector2(o.X, o.Y)) <= o.Z;
        return p.X >= MathF.Min(o.X, o.Z) && p.X <= MathF.Max(o.X, o.Z) && p.Y >= MathF.Min(o.Y, o.W) && p.Y <= MathF.Max(o.Y, o.W);
    }
}
