namespace Stackworks.Engine.SceneGraph;

/// <summary>Which per-frame steps a component type overrides, found once per type so idle components cost nothing per frame.</summary>
[Flags]
internal enum ComponentSteps
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
}
