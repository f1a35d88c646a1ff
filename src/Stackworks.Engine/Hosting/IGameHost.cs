namespace Stackworks.Engine.Hosting;

/// <summary>
/// Owns the frame loop and feeds the game: frame time, input, window size, focus changes and quit.
/// The headless host runs frames on request; the window host runs them at the display's rate.
/// </summary>
public interface IGameHost
{
    bool HasFocus { get; }

    /// <summary>True once quitting was requested (the quit notification has then been delivered).</summary>
    bool IsQuitting { get; }

    /// <summary>Runs one frame that lasted <paramref name="unscaledSeconds"/>.</summary>
    void RunFrame(float unscaledSeconds);

    /// <summary>Focus gained or lost: delivered at once to every live component (OnApplicationFocus), if it changed.</summary>
    void SetFocus(bool hasFocus);

    /// <summary>Delivers OnApplicationQuit once and marks the host as quitting.</summary>
    void Quit();
}
