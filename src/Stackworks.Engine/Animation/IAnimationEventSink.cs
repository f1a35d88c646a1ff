namespace Stackworks.Engine.Animation;

/// <summary>Receives the integer events a clip raises while it plays.</summary>
public interface IAnimationEventSink
{
    void OnAnimationEvent(int value);
}
