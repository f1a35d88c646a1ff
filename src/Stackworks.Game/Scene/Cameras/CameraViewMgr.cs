using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Notices;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Scene.Floor;
using Stackworks.Game.Scene.Overlays;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Scene.Cameras;

/// <summary>
/// Moves the scene camera up and down the floor stack: dragging (or the mouse wheel) sets a target height between
/// the ground view and a top that grows with the unlocked floors, and the camera follows it critically damped.
/// The top is where the building's top (the next floor's sign, or the roof) shows just under the balance bar, so the
/// stack never scrolls off into empty sky; after a floor is bought the camera shows it and, when the collect area is
/// then out of view, comes back to the collect area after a short look. With reduced motion it jumps instead of gliding.
/// </summary>
public sealed class CameraViewMgr : Singleton<CameraViewMgr>
{
    /// <summary>The scene template holding the main camera and the sun.</summary>
    public const string STAGE = "Scene/Stage";
    public const float DRAG_TRAVEL = -45f;
    public const float WIDE_FIELD_OF_VIEW = 30f;
    public const float TALL_FIELD_OF_VIEW = 65f;

    /// <summary>
    /// The fewest window pixels a unit one unit away from the camera may take in a wide window (the default portrait
    /// window draws 1522): below it the signs' smallest texts drop under 11 pixels.
    /// </summary>
    public const float MIN_FOCAL_PIXELS = 1310f;

    /// <summary>Share of the window's height at the top that the balance bar covers, with a margin, in a tall window.</summary>
    public const float TOP_CLEAR = 0.1f;

    /// <summary>Canvas units from the top that the balance bar (150 units) covers, with a margin.</summary>
    public const float BALANCE_BAR_ROOM = 190f;

    /// <summary>Share of the window's height at the bottom that the bottom bar and the collect button cover.</summary>
    public const float BOTTOM_CLEAR = 0.14f;

    /// <summary>Seconds the camera rests on a newly bought floor before it goes back to the collect area.</summary>
    public const float LOOK_SECONDS = 1.5f;

    /// <summary>Saved once the player has been told how to scroll a stack taller than the window.</summary>
    public const string SCROLL_HINT_KEY = "SCROLL_HINT_SHOWN";

    public const string SCROLL_HINT = "Scroll the building with the mouse wheel, a drag or the arrow keys";

    // How far above its node the building's top reaches when no sign stands on it (the roof's parapet).
    private const float ROOF_RISE = 5f;

    public Camera? m_camera;
    public Vector2 downPos;
    public Vector2 inputPos;
    public Vector3 defaultPos;
    public Vector3 lastPos;
    public Vector3 targetPos;
    public float perFloorHeight = 10f;
    public float highest;
    public Vector3 velocity;
    public float smoothTime = 0.2f;
    public float fieldView = 35f;
    public float addOffset = 15f;
    public bool canMove = true;

    private float appliedAspect = float.NaN;
    private int appliedHeight;
    private float appliedScale;
    private bool msgRegistered;

    // A floor was bought in this frame: the coming glide to the top is a look at it.
    private bool unlockedThisFrame;

    // The scrolling hint waits to be shown (a bought floor made the stack taller than the window for the first time).
    private bool hintPending;

    // Seconds of the look at a new floor still to run once the camera has reached it; 0 while none runs.
    private float lookLeft;

    // Sent to the top: the target keeps to the top while the building settles (a bought floor's sign moves up).
    private bool followTop;

    /// <summary>Where the camera comes back to after a look at a new floor: the highest view with the collect area in it.</summary>
    public float CollectViewZ { get; private set; }

    /// <summary>
    /// Where the camera rests at start and on another factory: the ground view, or the collect view when from there the
    /// next floor's sign is less than half a floor step away (two floors in a portrait window), so that sign shows
    /// whole instead of half under the balance bar. Where a bought floor's sign would still stand with its middle in
    /// view and its top under the bar, the rest moves it wholly under the bar while the collect table stays in view,
    /// or else over the window's top.
    /// </summary>
    public float RestZ { get; private set; }

    /// <summary>The lowest view: the authored ground view, or lower where a low window's narrow view would cut off the collect table.</summary>
    public float LowestZ { get; private set; }

    // The camera comes to rest as soon as the building has been measured (at start, on another factory).
    private bool restPending = true;

    /// <summary>Whether a look at a newly bought floor is running (the camera comes back to the collect area after it).</summary>
    public bool IsLooking => lookLeft > 0f;

    /// <summary>Whether the target is more than half a floor step below the top, so the newest floor's sign is out of view.</summary>
    public bool IsClosest { get; internal set; }

    public void Init()
    {
        // The factory stands with z up (floors stack along it): the sky's light comes from there.
        RenderSettings.up = Vector3.UnitZ;
        RenderSettings.ambientLight = new Stackworks.Engine.Drawing.Color(0.5f, 0.52f, 0.58f);
        m_camera = FindCamera();
        if (m_camera != null)
        {
            fieldView = m_camera.fieldOfView;
            ApplyAspect();
            defaultPos = targetPos = lastPos = m_camera.transform.position;
        }
        restPending = true;
        GetHighest();
        InitMsg();
    }

    private static Camera? FindCamera()
    {
        Camera? main = Camera.main;
        if (main != null)
            return main;
        GameObject? stage = ObjectPool.Instance.Get("Scene", "Stage", false);
        return stage?.GetComponentInChildren<Camera>();
    }

    /// <summary>The authored view suits the usual phone shape; wide screens narrow it, very tall ones widen it.</summary>
    private void ApplyAspect()
    {
        if (m_camera == null)
            return;
        float a = Screen.width / (float)Math.Max(1, Screen.height);
        if (a == appliedAspect && Screen.height == appliedHeight && Screen.PlayerScale == appliedScale)
            return;
        appliedAspect = a;
        appliedHeight = Screen.height;
        appliedScale = Screen.PlayerScale;
        m_camera.fieldOfView = FieldOfViewFor(a, fieldView, Screen.height * Screen.PlayerScale);
    }

    /// <summary>
    /// The field of view for a window of <paramref name="aspect"/> and <paramref name="pixelHeight"/>: a low wide
    /// window (800×600) narrows the wide view further, so the floor signs keep a readable size in its few pixels. A
    /// larger interface takes more of such a window: its height counts times the interface scale, so there the
    /// building stays small enough to keep clear of the panels.
    /// </summary>
    public static float FieldOfViewFor(float aspect, float authored, float pixelHeight)
    {
        float fieldOfView = FieldOfViewFor(aspect, authored);
        if (aspect <= 0.7f)
            return fieldOfView;
        float readable = 2f * MathF.Atan(pixelHeight / 2f / MIN_FOCAL_PIXELS) * 180f / MathF.PI;
        return MathF.Min(fieldOfView, readable);
    }

    public static float FieldOfViewFor(float aspect, float authored)
    {
        if (aspect > 0.7f)
            return WIDE_FIELD_OF_VIEW;
        if (aspect <= 0.5f)
            return TALL_FIELD_OF_VIEW;
        return authored;
    }

    public void Update()
    {
        ApplyAspect();
        // The building's top and the collect area follow the window's size and the sign's place every frame.
        GetHighest();
        unlockedThisFrame = false;
        Rest();
        if (followTop)
            targetPos.Z = highest;
        UpdateCamera();
        UpdateCloset();
        UpdateScrollHint();
    }

    public void Clear() => ClearMsg();

    // Jumps to the resting view once the building stands to be measured.
    private void Rest()
    {
        if (!restPending || m_camera == null || FactoryViewMgr.Instance.currentFactoryView == null)
            return;
        restPending = false;
        float rest = RestZ;
        lastPos.Z = targetPos.Z = rest;
        Vector3 p = m_camera.transform.position;
        m_camera.transform.position = new Vector3(p.X, p.Y, rest);
        velocity = Vector3.Zero;
    }

    /// <summary>
    /// Share of the window's height at the top kept for the balance bar: <see cref="TOP_CLEAR"/>, or more in a low
    /// window where the bar's canvas units take a larger share of the pixels.
    /// </summary>
    public static float TopClear => MathF.Max(TOP_CLEAR, BALANCE_BAR_ROOM * Screen.CanvasScale / Math.Max(1, Screen.height));

    public void GetHighest()
    {
        int n = FactoryMgr.Instance.GetUnlcokFloorCount();
        highest = defaultPos.Z + (perFloorHeight * (n + 1));
        if (n > 5)
            highest += addOffset;
        CollectViewZ = LowestZ = defaultPos.Z;
        FactoryView? view = FactoryViewMgr.Instance.currentFactoryView;
        if (m_camera == null || view == null)
            return;
        // Measured on the building itself: the top shows just under the balance bar, and no higher.
        Transform? collect = view.autoArea?.transform;
        // The collect table with its cartons stands still; the van comes and goes.
        float collectZ = collect != null ? CameraZShowing((collect.Find("Table") ?? collect).position, BOTTOM_CLEAR) : defaultPos.Z;
        LowestZ = Math.Min(defaultPos.Z, collectZ);
        highest = Math.Max(LowestZ, CameraZShowing(BuildingTop(view, n), 1f - TopClear));
        CollectViewZ = Math.Clamp(collectZ, LowestZ, highest);
        RestZ = ClearOfBalanceBar(view, highest - CollectViewZ < perFloorHeight / 2f ? CollectViewZ : LowestZ);
        // A rest under the ground view (a sign lifted over the top) stays within reach of a scroll back to it.
        LowestZ = Math.Min(LowestZ, RestZ);
    }

    /// <summary>
    /// <paramref name="z"/>, or, when at <paramref name="z"/> a floor sign would show with its middle in the window
    /// and its top under the balance bar (the bar covering what it says), the height that puts that sign wholly under
    /// the bar if it is no higher than <see cref="CollectViewZ"/>, so the collect table stays in view, or else the
    /// lower one that puts it wholly over the window's top.
    /// </summary>
    private float ClearOfBalanceBar(FactoryView view, float z)
    {
        float barFoot = 1f - TopClear;
        foreach (FloorView floor in view.floorViewDic.Values)
        {
            if (floor.floorUI.ItemGO is not { activeInHierarchy: true } sign || sign.transform is not RectTransform rect)
                continue;
            float half = rect.sizeDelta.Y / 2f;
            // A higher camera shows the sign lower: its top is under the bar from the first height, its middle over
            // the window's top below the second (only the foot's edge then shows, above the bar).
            float under = CameraZShowing(rect.TransformPoint(new Vector3(0f, half, 0f)), barFoot);
            float middleOver = CameraZShowing(rect.position, 1f);
            if (z <= middleOver || z >= under)
                continue;
            return under <= CollectViewZ ? under : CameraZShowing(rect.TransformPoint(new Vector3(0f, -half, 0f)), 1f);
        }
        return z;
    }

    /// <summary>The top of the next floor's sign while one is for sale or building, otherwise the roof over the top floor.</summary>
    private static Vector3 BuildingTop(FactoryView view, int floors)
    {
        FactoryUI sign = view.FactoryUI;
        if (sign.ItemGO != null && sign.ItemGO.activeInHierarchy)
        {
            Transform? shown = sign.Lock != null && sign.Lock.gameObject.activeSelf ? sign.Lock : sign.TimeLock;
            if (shown is RectTransform rect && shown.gameObject.activeSelf)
                return rect.TransformPoint(new Vector3(0f, rect.sizeDelta.Y / 2f, 0f));
        }
        Vector3 foot = view.wall?.position ?? view.Trans.position + new Vector3(0f, 0f, floors * FactoryViewMgr.FLOOR_HEIGHT);
        return foot + new Vector3(0f, 0f, ROOF_RISE);
    }

    /// <summary>
    /// The camera height at which <paramref name="world"/> shows at <paramref name="fraction"/> of the window's
    /// height from its bottom (the camera keeps its x, y and turn; only its height changes).
    /// </summary>
    public float CameraZShowing(Vector3 world, float fraction)
    {
        if (m_camera == null)
            return defaultPos.Z;
        Matrix4x4 toCamera = m_camera.worldToCameraMatrix;
        Vector3 p = Vector3.Transform(world, toCamera);
        // Raising the camera by d moves every point by −d along the world's up axis, seen from the camera.
        Vector3 up = Vector3.TransformNormal(Vector3.UnitZ, toCamera);
        float slope = ((2f * fraction) - 1f) * MathF.Tan(m_camera.fieldOfView * MathF.PI / 360f);
        float denominator = up.Y - (slope * up.Z);
        if (MathF.Abs(denominator) < 1e-6f)
            return m_camera.transform.position.Z;
        return m_camera.transform.position.Z + ((p.Y - (slope * p.Z)) / denominator);
    }

    private void UpdateCamera()
    {
        if (Input.GetKeyDown(Key.K))
            canMove = !canMove;
        if (!CanCtrl() || !canMove || m_camera == null)
            return;
        if (Input.GetMouseButtonDown(0))
        {
            downPos = Input.mousePosition;
            lastPos = targetPos;
        }
        if (Input.GetMouseButton(0))
        {
            inputPos = Input.mousePosition;
            float z = lastPos.Z + ((inputPos.Y - downPos.Y) / Math.Max(1, Screen.height) * DRAG_TRAVEL);
            float clamped = Math.Clamp(z, LowestZ, highest);
            // A drag that moves the view takes over from a look at a new floor.
            if (clamped != targetPos.Z)
                StopFollowing();
            targetPos.Z = clamped;
        }
        else if (targetPos.Z > highest)
        {
            // The top came down (the last floor bought, a larger window): no view of empty sky is kept.
            targetPos.Z = highest;
        }
        float wheel = Input.WheelDelta;
        if (wheel != 0f)
            MoveTarget(wheel);
        Transform t = m_camera.transform;
        if (DesktopSettings.Instance.ReduceMotion)
        {
            // No glide for a player who asked for less motion: the view is at once where it goes.
            velocity = Vector3.Zero;
            if (t.position != targetPos)
                t.position = targetPos;
        }
        else
        {
            t.position = SmoothDamp(t.position, targetPos, ref velocity, smoothTime, EngineTime.DeltaTime);
        }
        UpdateLook(t.position.Z);
    }

    // The look at a new floor counts down once the camera has reached it, then the camera glides to the collect area
    // when that is out of view up there.
    private void UpdateLook(float cameraZ)
    {
        if (lookLeft <= 0f || MathF.Abs(cameraZ - targetPos.Z) > 0.05f)
            return;
        lookLeft -= EngineTime.DeltaTime;
        if (lookLeft > 0f)
            return;
        StopFollowing();
        if (CollectViewZ < highest - 0.05f)
            targetPos.Z = lastPos.Z = CollectViewZ;
        if (highest > LowestZ + 0.5f && !LocalSave.GetBool(SCROLL_HINT_KEY, false))
            hintPending = true;
    }

    private void StopFollowing()
    {
        followTop = false;
        lookLeft = 0f;
    }

    /// <summary>
    /// The first time a bought floor makes the stack taller than the window, once the camera is back at rest with only
    /// the main screen open, a notice tells how to scroll it; it is told once per save.
    /// </summary>
    private void UpdateScrollHint()
    {
        if (!hintPending || lookLeft > 0f || m_camera == null || !m_camera.enabled)
            return;
        if (TutorialMgr.InBaseTutorial() || WindowMgr.Instance.openList.Count > 2)
            return;
        if (Vector3.Distance(m_camera.transform.position, targetPos) > 0.05f)
            return;
        hintPending = false;
        LocalSave.SetBool(SCROLL_HINT_KEY, true);
        Notice.ShowTip(SCROLL_HINT);
    }

    /// <summary>Whether the notice on the screen is the scrolling hint: it leaves the camera free, so the player can try at once.</summary>
    private static bool ShowsScrollHint() =>
        SceneScreens.Screens?.ShowsNotice(SCROLL_HINT) == true;

    /// <summary>Looks <paramref name="steps"/> floor steps higher (negative: lower), as the wheel does, when the camera may move.</summary>
    public void Scroll(float steps)
    {
        if (CanCtrl() && canMove)
            MoveTarget(steps);
    }

    // One step looks one floor step higher or lower; a drag under way keeps its grip.
    private void MoveTarget(float steps)
    {
        StopFollowing();
        float z = Math.Clamp(targetPos.Z + (steps * perFloorHeight), LowestZ, highest);
        lastPos.Z += z - targetPos.Z;
        targetPos.Z = z;
    }

    public bool CanCtrl()
    {
        if (TutorialMgr.InBaseTutorial() && TutorialMgr.baseTutorialState == BaseTutorialState.Welcome)
            return false;
        int open = WindowMgr.Instance.openList.Count - (ShowsScrollHint() ? 1 : 0);
        return m_camera != null && m_camera.enabled && open < 3;
    }

    private void UpdateCloset()
    {
        // The top is measured on the building: half a floor step below it the next floor's sign is already cut.
        bool c = (highest - targetPos.Z) > (perFloorHeight / 2f);
        if (c == IsClosest)
            return;
        IsClosest = c;
        Send.SendMsg(SendType.CameraClosetChange);
    }

    /// <summary>Critically damped follow (no speed limit) that never overshoots the target.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float time = Math.Max(0.0001f, smoothTime);
        float omega = 2f / time;
        float x = omega * deltaTime;
        float k = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        Vector3 d = current - target;
        Vector3 t = (velocity + (omega * d)) * deltaTime;
        velocity = (velocity - (omega * t)) * k;
        Vector3 result = target + ((d + t) * k);
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    public void ShowCamera(bool show)
    {
        if (m_camera == null)
        {
            Log.Error("m_camera is not find");
            return;
        }
        if (m_camera.enabled != show)
            m_camera.enabled = show;
    }

    public void InitMsg()
    {
        if (msgRegistered)
            return;
        msgRegistered = true;
        Send.RegisterMsg(SendType.FloorUnlock, OnFloorUnlock);
        Send.RegisterMsg(SendType.FactoryChange, OnFactoryChange);
        Send.RegisterMsg(SendType.UnlockAllView, OnFloorUnlock);
        Send.RegisterMsg(SendType.CameraToLastLockFloor, OnCameraToLastLockFloor);
    }

    public void ClearMsg()
    {
        if (!msgRegistered)
            return;
        msgRegistered = false;
        Send.UnregisterMsg(SendType.FloorUnlock, OnFloorUnlock);
        Send.UnregisterMsg(SendType.FactoryChange, OnFactoryChange);
        Send.UnregisterMsg(SendType.UnlockAllView, OnFloorUnlock);
        Send.UnregisterMsg(SendType.CameraToLastLockFloor, OnCameraToLastLockFloor);
    }

    private void OnFloorUnlock(ReadOnlySpan<MsgArg> objs)
    {
        GetHighest();
        unlockedThisFrame = true;
    }

    private void OnFactoryChange(ReadOnlySpan<MsgArg> objs)
    {
        lastPos = targetPos = defaultPos;
        velocity = Vector3.Zero;
        StopFollowing();
        hintPending = false;
        if (m_camera != null)
            m_camera.transform.position = defaultPos;
        restPending = true;
        GetHighest();
    }

    /// <summary>
    /// To the top of the stack, following it while it settles. After a purchase the top is a look at the new floor:
    /// after <see cref="LOOK_SECONDS"/> the camera comes back to the collect area when that is out of view up there.
    /// </summary>
    private void OnCameraToLastLockFloor(ReadOnlySpan<MsgArg> objs)
    {
        GetHighest();
        targetPos.Z = highest;
        followTop = true;
        lookLeft = unlockedThisFrame ? LOOK_SECONDS : 0f;
        unlockedThisFrame = false;
    }
}
