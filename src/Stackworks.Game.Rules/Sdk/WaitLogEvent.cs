using Stackworks.Engine.Timing;

namespace Stackworks.Game.Sdk;

/// <summary>Throttle for "not loaded" reports: at most one per kind every <see cref="DELAY_TIME"/> seconds of frame time.</summary>
public sealed class WaitLogEvent
{
    public const float DELAY_TIME = 5.0f;

    public float waitTime;

    public WaitLogEvent(AdRequestType type) => Type = type;

    public AdRequestType Type { get; }

    /// <summary>Counts down by the frame's delta time.</summary>
    public void Update() => Update(EngineTime.DeltaTime);

    public void Update(float deltaTime)
    {
        if (waitTime > 0f)
            waitTime -= deltaTime;
    }

    public void AddDelayTime() => waitTime += DELAY_TIME;

    public bool IsReadyLogEvent() => waitTime <= 0f;

    public void RemoveTime() => waitTime = 0f;
}
