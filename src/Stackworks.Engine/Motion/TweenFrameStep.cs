using Stackworks.Engine.Hosting;

namespace Stackworks.Engine.Motion;

/// <summary>Steps the tweens in the frame's tween phase.</summary>
internal sealed class TweenFrameStep : IFrameStep
{
    public FramePhase Phase => FramePhase.Tweens;

    public void Step() => TweenRunner.Step();
}
