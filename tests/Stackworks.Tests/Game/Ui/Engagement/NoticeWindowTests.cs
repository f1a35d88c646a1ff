/*
 * Checks the toast, the loading bar and the start-up windows without a display, through WindowMgr
 * and the windows' static instances. The toast's timing is tested by stepping a headless host in
 * frames of 0.05 s. The loading bar is moved by LoadingProgress messages, by FollowProgress around
 * a routine, or by the start-up of a whole HeadlessGame.
 */
using Stackworks.Engine.Hosting;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Tutorial;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Engagement;

public class NoticeWindowTests : GameTestBase
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void ToastCountsOneAndAHalfSecondsThenClosesHalfASecondAfterItsCloseAnimationStarts()
    {
        MsgTipWindow.ShowTip("Not much cash");
        MsgTipWindow w = MsgTipWindow.Instance!;
        Assert.True(w.hasOpen);
        Assert.Equal("Not much cash", w.Title);

        // After 1.45 s the count is still one frame short of 1.5 s. The next 0.1 s takes it past
        // that and starts coDelay, with the window still open. Another 0.5 s, 2.05 s in all, goes
        // beyond the half second of closing.
        host.RunFor(1.45, 0.05f);
        Assert.False(w.coDelay.IsActive);
        host.RunFor(0.1, 0.05f);
        Assert.True(w.coDelay.IsActive);
        Assert.True(w.hasOpen);
        host.RunFor(0.5, 0.05f);
        Assert.False(w.hasOpen);
        Assert.False(w.gameObject.activeSelf);
    }

    [Fact]
    public void ASecondNoticeReplacesTheTextAndKeepsTheCountdownAndTheCloseButtonShortensIt()
    {
        MsgTipWindow.ShowTip("Get {0} Cash!", "12.5K");
        MsgTipWindow w = MsgTipWindow.Instance!;
        host.RunFor(1.0, 0.05f);
        // The toast is still open, so its text changes while curTime stays at the 1.0 s already
        // counted; once closed and reopened, it counts from 0 again.
        MsgTipWindow.ShowTip("Not much diamonds");
        Assert.Equal("Not much diamonds", w.Title);
        Assert.Equal(1.0f, w.curTime, 3);

        WindowMgr.Instance.CloseWindow<MsgTipWindow>();
        MsgTipWindow.ShowTip("Please wait, AD not ready");
        Assert.Equal(0f, w.curTime);
        w.OnCloseClick();
        host.Frame(0.05f);
        Assert.True(w.coDelay.IsActive);
        host.RunFor(0.55, 0.05f);
        Assert.False(w.hasOpen);
    }

    /// <summary>
    /// 1.25 lies halfway and is written 1.3. A text without arguments keeps its percent sign, and
    /// {1} with a single argument, which string.Format would reject with an exception, comes out as
    /// it was written.
    /// </summary>
    [Theory]
    [InlineData("Get {0} Cash!", new object[] { 5 }, "Get 5 Cash!")]
    [InlineData("{0:0.0}x", new object[] { 1.25 }, "1.3x")]
    [InlineData("100%", new object[0], "100%")]
    [InlineData("Broken {1}", new object[] { 1 }, "Broken {1}")]
    public void NoticeTextIsFormattedWithItsArgumentsInEnUs(string title, object[] args, string expected)
    {
        MsgTipWindow.ShowTip(title, args);
        Assert.Equal(expected, MsgTipWindow.Instance!.Title);
    }

    [Fact]
    public void LoadingBarFollowsTheProgressMessagesWhileOpenAndNeverGoesBack()
    {
        WindowMgr.Instance.OpenWindow<LoadingWindow>();
        LoadingWindow w = LoadingWindow.Instance!;
        Send.SendMsg(SendType.LoadingProgress, 0.5f);
        Assert.Equal(0.5f, w.progress);
        // Neither a lower value nor NaN moves the bar from 0.5, and the 3 sent next is held to 1.
        Send.SendMsg(SendType.LoadingProgress, 0.25f);
        Send.SendMsg(SendType.LoadingProgress, float.NaN);
        Assert.Equal(0.5f, w.progress);
        Send.SendMsg(SendType.LoadingProgress, 3f);
        Assert.Equal(1f, w.progress);

        WindowMgr.Instance.CloseWindow<LoadingWindow>();
        WindowMgr.Instance.OpenWindow<LoadingWindow>();
        Assert.Equal(0f, w.progress);
        WindowMgr.Instance.CloseWindow<LoadingWindow>();
        Send.SendMsg(SendType.LoadingProgress, 0.7f);
        Assert.Equal(0f, w.progress);
    }

    [Fact]
    public void StartUpWindowsOpenFromTheirBuiltInTemplatesInTheirLayers()
    {
        foreach (string name in new[] { "LoadingWindow", "MainWindow", "TopDataWindow", "BattleWindow", "GameOverWindow" })
        {
            WindowMgr.Instance.OpenWindow(name);
            Assert.True(WindowMgr.Instance.IsOpen(name), name);
        }
        Assert.Same(UIRootTwoD.Instance!.systemCanvas, LoadingWindow.Instance!.transform.parent);
        Assert.Same(UIRootTwoD.Instance!.normalCanvas, MainWindow.Instance!.transform.parent);
        // Closing groups 0 to 4 has to empty openList, so a window in some other group would be
        // left over and fail the test.
        for (int g = 0; g <= 4; g++)
            WindowMgr.Instance.CloseGroupWindow(g);
        Assert.Empty(WindowMgr.Instance.openList);
    }

    [Fact]
    public void ProgressFollowsEachStepOfTheRoutineItWrapsAndEndsFull()
    {
        static System.Collections.IEnumerator Tables()
        {
            for (int i = 0; i < 4; i++)
                yield return null;
        }
        WindowMgr.Instance.OpenWindow<LoadingWindow>();
        LoadingWindow w = LoadingWindow.Instance!;
        // The routine advances only when it is pulled: two calls of MoveNext take the bar to 1/4
        // and 2/4, and the loop drains the rest.
        System.Collections.IEnumerator routine = LoadingWindow.FollowProgress(Tables(), 4);

        Assert.True(routine.MoveNext());
        Assert.Equal(0.25f, w.progress);
        Assert.True(routine.MoveNext());
        Assert.Equal(0.5f, w.progress);
        while (routine.MoveNext())
        {
        }
        Assert.Equal(1f, w.progress);
    }

    [Fact]
    public void AtStartUpTheLoadingBarClimbsWithTheTablesAndTheWindowClosesWhenMainOpens()
    {
        var seen = new List<float>();
        // Registered before the game starts, or the first message, 1/16, would be missed.
        Send.RegisterMsg(SendType.LoadingProgress, objs => seen.Add(objs[0].Float));
        HeadlessGame game = HeadlessGame.Start();

        Assert.True(game.RunUntilMain());

        Assert.Equal(17, seen.Count);
        Assert.Equal(1f / 16, seen[0]);
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));
        // The closed window still reads 1, because the bar goes back to 0 on opening and not on
        // closing.
        Assert.Equal(1f, LoadingWindow.Instance!.progress);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(LoadingWindow)));
        Assert.True(WindowMgr.Instance.IsOpen(nameof(MainWindow)) || WindowMgr.Instance.IsOpen(nameof(GuideWindow)));
    }
}
