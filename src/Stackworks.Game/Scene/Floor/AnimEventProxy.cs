using Stackworks.Engine.Animation;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Scene.Floor;

/// <summary>Forwards the integer events of the clips played on its object to whoever subscribed to <see cref="action"/>.</summary>
public abstract class AnimEventProxy : Component, IAnimationEventSink
{
    public Action<int>? action;

    public void AnimEvent(int value) => action?.Invoke(value);

    void IAnimationEventSink.OnAnimationEvent(int value) => AnimEvent(value);
}
