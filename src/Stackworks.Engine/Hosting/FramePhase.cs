namespace Stackworks.Engine.Hosting;

/// <summary>The phases of one frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>After the host's events became the input state (pointer dispatch to the interface runs here).</summary>
    Input = 0,

    /// <summary>After the components' Start, Update and LateUpdate.</summary>
    Components = 1,

    /// <summary>After the resumable routines were stepped.</summary>
    Routines = 2,

    /// <summary>Tweens and other time-driven animation.</summary>
    Tweens = 3,

    /// <summary>Runs after the frame's deferred destroys; the window host draws here.</summary>
    Draw = 4,

    /// <summary>Last: what closes the frame (the save store commits the frame's writes here).</summary>
    End = 5,
}
