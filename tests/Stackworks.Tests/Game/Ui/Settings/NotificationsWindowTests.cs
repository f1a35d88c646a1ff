using Stackworks.Engine.Notifications;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Settings;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Settings;

/// <summary>The notifications card, reached from the settings.</summary>
public sealed class NotificationsWindowTests : GameTestBase
{
    public NotificationsWindowTests() => Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();

    private PlayedGame Game { get; }

    private void Tap(Button? button)
    {
        Assert.NotNull(button);
        Game.Host.TapCanvas(button.GetComponent<RectTransform>()!.WorldRect.center);
    }

    private static string Label(Button? button) => button!.transform.Find("Text")!.GetComponent<Text>()!.text;

    [Fact]
    public void TheSwitchesShowEachKindAndSaveAChangeAtOnce()
    {
        SettingsWindow.Open();
        Game.Host.Frame();
        Tap(SettingsWindow.Instance!.btnNotifications);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(NotificationsWindow)));
        NotificationsWindow card = NotificationsWindow.Instance!;
        Assert.Equal(["On", "Off", "Off"], card.btnToggle.Select(Label));
        // The headless game has no desktop service: what the player reads says where notices go instead.
        Assert.Equal(NotificationsWindow.InGameText, card.txtState!.text);

        Tap(card.btnToggle[1]);
        Tap(card.btnToggle[0]);
        Assert.Equal(["Off", "On", "Off"], card.btnToggle.Select(Label));
        Assert.Equal((false, true), (LocalSave.GetBool(NotifyMgr.TIMER_KEY, true), LocalSave.GetBool(NotifyMgr.BOOST_KEY, false)));
        Assert.Equal((false, true), (NotifyMgr.Instance.IsOn(NotifyKind.Timer), NotifyMgr.Instance.IsOn(NotifyKind.Boost)));
    }

    [Theory]
    [InlineData(NotifierState.Ready, NotificationsWindow.ReadyText)]
    [InlineData(NotifierState.Unavailable, NotificationsWindow.UnavailableText)]
    public void TheCardSaysWhereNotificationsGo(NotifierState state, string text)
    {
        DesktopNotifier.Backend = new Fixed(state);
        NotificationsWindow.Open();
        Game.Host.Frame();
        Assert.Equal(text, NotificationsWindow.Instance!.txtState!.text);
    }

    private sealed class Fixed(NotifierState state) : IDesktopNotifier
    {
        public NotifierState State => state;

        public void Show(string title, string body)
        {
        }

        public bool Poll() => false;
    }
}
