using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Hosting;

/// <summary>What every host shares: the frame, focus and quit delivery, the window size.</summary>
public abstract class GameHost : IGameHost
{
    protected GameHost(int width, int height) => Screen.SetSize(width, height);

    public bool HasFocus { get; private set; } = true;

    public bool IsQuitting { get; private set; }

    public virtual void RunFrame(float unscaledSeconds) => EngineLoop.RunFrame(unscaledSeconds);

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
