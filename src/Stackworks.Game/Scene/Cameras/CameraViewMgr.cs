using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Scene.Cameras;

/// <summary>
/// Moves the scene camera up and down the floor stack: dragging (or the mouse wheel) sets a target height between
/// the ground view and a top that grows with the unlocked floors, and the camera follows it critically damped.
/// </summary>
public sealed class CameraViewMgr : Singleton<CameraViewMgr>
{
    /// <summary>The scene template holding the main camera and the sun.</summary>
    public const string STAGE = "Scene/Stage";
    public const float DRAG_TRAVEL = -45f;
    public const float WIDE_FIELD_OF_VIEW = 30f;
    public const float TALL_FIELD_OF_VIEW = 65f;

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
    private bool msgRegistered;

    /// <summary>Whether the target is more than two floor steps below the top, so the newest floor is out of view.</summary>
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
        if (a == appliedAspect)
            return;
        appliedAspect = a;
        m_camera.fieldOfView = FieldOfViewFor(a, fieldView);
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
        UpdateCamera();
        UpdateCloset();
    }

    public void Clear() => ClearMsg();

    public void GetHighest()
    {
        int n = FactoryMgr.Instance.GetUnlcokFloorCount();
        highest = defaultPos.Z + (perFloorHeight * (n + 1));
        if (n > 5)
            highest += addOffset;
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
            targetPos.Z = Math.Clamp(z, defaultPos.Z, Math.Max(defaultPos.Z, highest));
        }
        float wheel = Input.WheelDelta;
        if (wheel != 0f)
            MoveTarget(wheel);
        Transform t = m_camera.transform;
        t.position = SmoothDamp(t.position, targetPos, ref velocity, smoothTime, EngineTime.DeltaTime);
    }

    /// <summary>Looks <paramref name="steps"/> floor steps higher (negative: lower), as the wheel does, when the camera may move.</summary>
    public void Scroll(float steps)
    {
        if (CanCtrl() && canMove)
            MoveTarget(steps);
    }

    // One step looks one floor step higher or lower; a drag under way keeps its grip.
    private void MoveTarget(float steps)
    {
        float z = Math.Clamp(targetPos.Z + (steps * perFloorHeight), defaultPos.Z, Math.Max(defaultPos.Z, highest));
        lastPos.Z += z - targetPos.Z;
        targetPos.Z = z;
    }

    public bool CanCtrl()
    {
        if (TutorialMgr.InBaseTutorial() && TutorialMgr.baseTutorialState == BaseTutorialState.Welcome)
            return false;
        return m_camera != null && m_camera.enabled && WindowMgr.Instance.openList.Count < 3;
    }

    private void UpdateCloset()
    {
        bool c = (highest - targetPos.Z) > (perFloorHeight * 2);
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

    private void OnFloorUnlock(ReadOnlySpan<MsgArg> objs) => GetHighest();

    private void OnFactoryChange(ReadOnlySpan<MsgArg> objs)
    {
        lastPos = targetPos = defaultPos;
        velocity = Vector3.Zero;
        if (m_camera != null)
            m_camera.transform.position = defaultPos;
        GetHighest();
    }

    private void OnCameraToLastLockFloor(ReadOnlySpan<MsgArg> objs) => targetPos.Z = highest;
}
