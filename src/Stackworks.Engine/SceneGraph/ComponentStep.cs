namespace Stackworks.Engine.SceneGraph;

/// <summary>Life-cycle steps the scene calls on components.</summary>
internal enum ComponentStep
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
