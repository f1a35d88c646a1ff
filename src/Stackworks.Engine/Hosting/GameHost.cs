using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Hosting;

/// <summary>What every host shares: the frame, focus and quit delivery, the window size.</summary>
public abstract class GameHost : IGameHost
{
    protected GameHost(int width, int height) => Screen.SetSize(width, height);

    public bool HasFocus { get; private set; } = true;

    public bool IsQuitting { get; private set; }

    public void RunFrame(float unscaledSeconds) => RunFrame(unscaledSeconds, draw: true);

    /// <summary>Runs one frame; without <paramref name="draw"/> its draw phase is left out.</summary>
    public virtual void RunFrame(float unscaledSeconds, bool draw) => EngineLoop.RunFrame(unscaledSeconds, draw);

    /// <summary>
    /// Runs the frames that cover <paramref name="elapsedSeconds"/> of real time since the last drawn frame, as the
    /// window host does: <see cref="FrameSteps"/> decides the steps, all but the last run without drawing.
    /// </summary>
    public void Advance(double elapsedSeconds) => RunFrame(CatchUp(elapsedSeconds));

    /// <summary>
    /// Reports a stall and runs every step of <paramref name="elapsedSeconds"/> but the last, without drawing;
    /// returns the last step's length, for the frame the host is about to draw.
    /// </summary>
    protected float CatchUp(double elapsedSeconds)
    {
        FrameSteps steps = FrameSteps.For(elapsedSeconds);
        if (steps.StallSeconds > 0)
            Stall(steps.StallSeconds);
        for (int i = 1; i < steps.Count; i++)
            RunFrame(steps.StepSeconds, draw: false);
        return steps.StepSeconds;
    }

    /// <summary>Frames stopped for <paramref name="seconds"/>, too long to catch up: delivered at once to every live component.</summary>
    public virtual void Stall(double seconds) => SceneManager.BroadcastStall(seconds);

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;
        HasFocus = hasFocus;
        SceneManager.BroadcastFocus(hasFocus);
    }

    public void Quit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        SceneManager.BroadcastQuit();
    }

    public void Resize(int width, int height) => Screen.SetSize(width, height);
}
