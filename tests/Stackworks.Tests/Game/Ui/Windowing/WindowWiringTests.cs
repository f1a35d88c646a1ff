/*
 * Checks how long a window's button bindings, message listeners and child lookups last, using a
 * window defined here. InitCtrl runs once at load and makes bindings that stay; InitMsg runs at
 * each opening and makes ones that closing removes. The window notes every callback in its clicks
 * list, which the tests compare.
 */
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Windowing;

public class WindowWiringTests : GameTestBase
{
    [Fact]
    public void BindingsAndListenersMadeWhileOpenAreUndoneAtCloseAndThoseOfSetUpStay()
    {
        WindowFixture.Register<WiredWindow>(_ => { });
        WindowMgr.Instance.OpenWindow<WiredWindow>();
        WiredWindow w = WiredWindow.Instance!;

        // The second round shows that reopening restores the bindings exactly once, without
        // leftovers doubling them.
        for (int round = 1; round <= 2; round++)
        {
            w.clicks.Clear();
            w.button!.onClick.Invoke();
            Send.SendMsg(SendType.GoldChange);
            Assert.Equal(["setup click", "open click", "open gold"], w.clicks);

            WindowMgr.Instance.CloseWindow<WiredWindow>();
            w.clicks.Clear();
            w.button.onClick.Invoke();
            Send.SendMsg(SendType.GoldChange);
            Assert.Equal(["setup click"], w.clicks);

            WindowMgr.Instance.OpenWindow<WiredWindow>();
        }
    }

    [Fact]
    public void AMissingChildOrComponentIsReportedAsAMissedLookup()
    {
        var misses = new List<string>();
        void Record(Transform node, string path) => misses.Add(path);
        WindowFixture.Register<WiredWindow>(_ => { });
        Transform.FindMissed += Record;
        try
        {
            WindowMgr.Instance.OpenWindow<WiredWindow>();
        }
        finally
        {
            // The event is static, so a handler left attached would go on recording misses from
            // later tests.
            Transform.FindMissed -= Record;
        }
        // A missing child is reported by its path, a child lacking the component by its name and
        // the component type; the successful btnGo lookup adds nothing.
        Assert.Equal(["NoSuchChild", "Label (Button)"], misses);
    }

    public sealed class WiredWindow : BaseWindowWrapper<WiredWindow>
    {
        public readonly List<string> clicks = [];
        public Button? button;

        public override void InitCtrl()
        {
            var label = new GameObject("Label");
            label.transform.SetParent(transform, false);
            var go = new GameObject("btnGo");
            go.transform.SetParent(transform, false);
            go.AddComponent<Image>();
            go.AddComponent<Button>();
            button = Find<Button>("btnGo");
            Find<Button>("NoSuchChild");
            Find<Button>("Label");
            Bind(button, () => clicks.Add("setup click"));
        }

        public override void InitMsg()
        {
            Bind(button, () => clicks.Add("open click"));
            Listen(SendType.GoldChange, _ => clicks.Add("open gold"));
        }
    }
}
