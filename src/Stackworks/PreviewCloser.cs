using Stackworks.Engine.Raylib;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;

namespace Stackworks;

/// <summary>Ends a window preview: when its template fails, when start-up stalls, or once the asked frames after showing have run.</summary>
internal sealed class PreviewCloser : Component
{
    private TemplatePreview? preview;
    private int frames;
    private bool untilSettled;

    /// <summary>Frames 0 and not <paramref name="untilSettled"/>: the preview stays until the window is closed.</summary>
    public void Watch(TemplatePreview watched, int framesAfterShown, bool untilSettled)
    {
        preview = watched;
        frames = framesAfterShown;
        this.untilSettled = untilSettled;
    }

    protected override void Update()
    {
        if (preview is null)
            return;
        bool done = preview.Failure is not null
            || (!preview.IsShown && EngineTime.FrameCount >= PreviewCommand.BootFrames)
            || (frames > 0 && preview.FramesShown >= frames)
            || (untilSettled && preview.IsSettled);
        if (done)
            RaylibHost.Current?.RequestClose();
    }
}
