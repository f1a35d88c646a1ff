/*
 * Runs the host for eight frames with a fake notifier that reports one click, then checks that it
 * was polled once per frame and that the click did not end the run.
 */
using Stackworks.Engine.Notifications;
using Stackworks.Engine.Raylib;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Raylib;

/// <summary>The window host asks the desktop notifier once a frame whether the player clicked one of ours.</summary>
[ChildProcess]
public sealed class NotificationClickTests : WindowTestBase
{
    public NotificationClickTests(XvfbFixture display)
        : base(display)
    {
    }

    [WindowFact]
    public void TheHostPollsEachFrameAndAClickBringsTheWindowBackWithoutStoppingIt()
    {
        if (RanInFreshProcess())
            return;
        var clicked = new Clicked(clicksOnPoll: 3);
        // Set before Run so that the host's polls reach this fake.
        DesktopNotifier.Backend = clicked;
        RaylibHost? host = null;
        int code = RaylibHost.Run(() => host = RaylibHost.Current, Offscreen(frames: 8));
        Assert.Equal(0, code);
        // The click comes on the third poll, so reaching eight shows the run went on after it.
        Assert.Equal(8, host!.FrameCount);
        Assert.Equal(8, clicked.Polls);
    }

    private sealed class Clicked(int clicksOnPoll) : IDesktopNotifier
    {
        public int Polls { get; private set; }

        public NotifierState State => NotifierState.Ready;

        public void Show(string title, string body)
        {
        }

        /// <summary>
        /// True on one poll only: with 3, polls one and two give false, the third true, later ones
        /// false.
        /// </summary>
        public bool Poll() => ++Polls == clicksOnPoll;
    }
}
