/*
 * Checks when ClipPlayback fires a clip's events and how it reports time, with and without
 * looping. The tests start a one-second clip, advance it in chosen steps and compare the values a
 * Recorder collected.
 */
using Stackworks.Engine.Animation;

namespace Stackworks.Tests.Engine.Animation;

public class ClipPlaybackTests
{
    private sealed class Recorder : IAnimationEventSink
    {
        public List<int> Values { get; } = new();

        public void OnAnimationEvent(int value) => Values.Add(value);
    }

    private static AnimationClip Clip(bool loop)
    {
        var clip = new AnimationClip("c", 1f, loop);
        clip.Events.Add(new AnimationEventKey(0f, 0));
        clip.Events.Add(new AnimationEventKey(0.5f, 5));
        clip.Events.Add(new AnimationEventKey(1f, 10));
        return clip;
    }

    /// <summary>
    /// One looping step of 2.6 seconds covers two full passes and 0.6 of a third, so it fires 0, 5,
    /// 10 twice and then 0, 5. Landing exactly on an event's time fires it, and a further step of
    /// zero does not repeat it.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0.25f }, new[] { 0 })]
    [InlineData(false, new[] { 0.25f, 0.25f }, new[] { 0, 5 })]
    [InlineData(false, new[] { 0.25f, 0.3f, 5f, 1f }, new[] { 0, 5, 10 })]
    [InlineData(true, new[] { 2.6f }, new[] { 0, 5, 10, 0, 5, 10, 0, 5 })]
    [InlineData(true, new[] { 1f, 0.1f }, new[] { 0, 5, 10, 0 })]
    [InlineData(true, new[] { 0f, 0f }, new[] { 0 })]
    public void EventsFireOncePerPassOverTheirTime(bool loop, float[] steps, int[] expected)
    {
        var playback = new ClipPlayback();
        var sink = new Recorder();
        playback.Start(Clip(loop));
        foreach (float s in steps)
            playback.Advance(s, sink);
        Assert.Equal(expected, sink.Values);
    }

    [Fact]
    public void AClipThatDoesNotLoopHoldsItsEndAndARestartPlaysItAgain()
    {
        var playback = new ClipPlayback();
        var sink = new Recorder();
        playback.Start(Clip(false));
        playback.Advance(3f, sink);
        Assert.True(playback.Finished);
        Assert.Equal(1f, playback.Time);
        Assert.Equal(1f, playback.NormalizedTime);

        // Restarting at 0.5 skips the event at 0 but still fires the one at 0.5, hence the single
        // extra 5.
        playback.Start(playback.Clip, 0.5f);
        playback.Advance(0.1f, sink);
        Assert.False(playback.Finished);
        Assert.Equal([0, 5, 10, 5], sink.Values);
    }

    [Fact]
    public void LoopingClipCountsLoopsInItsNormalizedTime()
    {
        var playback = new ClipPlayback();
        playback.Start(Clip(true));
        playback.Advance(2.25f, null);
        Assert.Equal(0.25f, playback.Time, 4);
        // Two finished loops plus a quarter of the third give 2.25, while Time starts over with
        // each loop.
        Assert.Equal(2.25f, playback.NormalizedTime, 4);
    }
}
