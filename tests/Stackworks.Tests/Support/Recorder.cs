using Stackworks.Engine.SceneGraph;

namespace Stackworks.Tests.Support;

/// <summary>Writes each life-cycle step it receives, prefixed by its object's name, into a shared list.</summary>
public class Recorder : Component
{
    /// <summary>Shared by every recorder so the order across objects shows; tests clear it first.</summary>
    public static readonly List<string> Steps = new();

    private void Write(string step) => Steps.Add(name + "." + step);

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected override void Update() => Write("Update");

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    protected override void OnApplicationFocus(bool hasFocus) => Write("Focus" + hasFocus);

    protected override void OnApplicationQuit() => Write("Quit");

    protected override void OnApplicationStall(double seconds) => Write("Stall" + seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
}
