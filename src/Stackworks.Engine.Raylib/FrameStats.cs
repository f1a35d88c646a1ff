using Stackworks.Engine.Raylib.Rendering;

namespace Stackworks.Engine.Raylib;

/// <summary>How the last drawn frame was made: which of the kept layers it took, and the time of each part (tests and measured runs).</summary>
internal struct FrameStats
{
    /// <summary>How the shapes were drawn, and how many came from the still layer.</summary>
    public SceneMode Scene;
    public int KeptShapes;

    /// <summary>How the interface layer was used.</summary>
    public InterfaceMode Interface;

    /// <summary>How the run of still world canvases was drawn (direct: there was none).</summary>
    public InterfaceMode Runs;

    /// <summary>Stopwatch ticks spent queuing and drawing the scene, the interface, and presenting.</summary>
    public long SceneTicks, InterfaceTicks, PresentTicks;
}
