using System.Collections;
using Stackworks.Engine.Routines;

namespace Stackworks.Engine.SceneGraph;

/// <summary>
/// Base of everything attached to a scene object. Life cycle: <see cref="Awake"/> when the component first finds
/// its object active (at once when added to an active object), <see cref="OnEnable"/> / <see cref="OnDisable"/>
/// whenever it enters or leaves the active-and-enabled state, <see cref="Start"/> once before its first
/// <see cref="Update"/>, <see cref="LateUpdate"/> after every component's Update, <see cref="OnDestroy"/> when destroyed.
/// Only active and enabled components get per-frame steps.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    private bool enabledFlag = true;

    internal bool Awakened;
    internal bool Live;
    internal bool Started;
    internal ComponentSteps StepMask;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Enabled components of active objects receive per-frame steps; changing it calls OnEnable / OnDisable.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
                return;
            enabledFlag = value;
            RefreshLive();
        }
    }

    /// <summary>Enabled and on an active object (the state in which it receives per-frame steps).</summary>
    public bool isActiveAndEnabled => Live;

    internal void Attach(GameObject gameObject)
    {
        owner = gameObject;
        StepMask = ComponentStepTable.Of(GetType());
        OnAttached();
    }

    /// <summary>Engine hook: the component was just attached to its object (before any life-cycle step).</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Brings the component's life-cycle state in line with its object's activity and its enabled flag.</summary>
    internal void RefreshLive()
    {
        if (IsDestroyed || owner is null || !owner.InScene)
            return;
        bool active = owner.ActiveInHierarchyCached;
        if (active && !Awakened)
        {
            Awakened = true;
            SceneManager.RegisterLive(this);
            SceneManager.Guard(this, ComponentStep.Awake);
            if (IsDestroyed || !owner.ActiveInHierarchyCached)
                return;
        }
        bool shouldBeLive = active && enabledFlag && Awakened;
        if (shouldBeLive == Live)
            return;
        Live = shouldBeLive;
        if (shouldBeLive)
        {
            SceneManager.Guard(this, ComponentStep.OnEnable);
        }
        else
        {
            SceneManager.Guard(this, ComponentStep.OnDisable);
            if (!active)
                RoutineScheduler.StopAll(this);
        }
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    /// <summary>Starts a routine owned by this component; it stops when the object leaves the active hierarchy or is destroyed.</summary>
    public RoutineHandle StartCoroutine(IEnumerator routine) => RoutineScheduler.Start(routine, null, this);

    /// <summary>Starts a routine under a name that <see cref="StopCoroutine(string)"/> can stop.</summary>
    public RoutineHandle StartCoroutine(string name, IEnumerator routine) => RoutineScheduler.Start(routine, name, this);

    public void StopCoroutine(IEnumerator routine) => RoutineScheduler.Stop(routine);

    public void StopCoroutine(RoutineHandle? handle) => RoutineScheduler.Stop(handle);

    /// <summary>Stops this component's routines started under <paramref name="name"/> or from a routine method of that name.</summary>
    public void StopCoroutine(string name) => RoutineScheduler.StopByName(name, this);

    public void StopAllCoroutines() => RoutineScheduler.StopAll(this);

    internal void Invoke(ComponentStep step)
    {
        switch (step)
        {
            case ComponentStep.Awake: Awake(); break;
            case ComponentStep.OnEnable: OnEnable(); break;
            case ComponentStep.Start: Start(); break;
            case ComponentStep.Update: Update(); break;
            case ComponentStep.LateUpdate: LateUpdate(); break;
            case ComponentStep.OnDisable: OnDisable(); break;
            case ComponentStep.OnDestroy: OnDestroy(); break;
        }
    }

    internal void InvokeFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void InvokeQuit() => OnApplicationQuit();

    internal void InvokeStall(double seconds) => OnApplicationStall(seconds);

    /// <summary>Once, when the component first finds its object active.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, just before the component's first <see cref="Update"/>.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Frames stopped for <paramref name="seconds"/> (the process was held up), longer than the host catches up on
    /// in frames: that time is not played, it is time away.
    /// </summary>
    protected virtual void OnApplicationStall(double seconds)
    {
    }
}
