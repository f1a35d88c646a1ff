using System.Numerics;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Scene.Floor;
using Stackworks.Game.Ui.Settings;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Main;

/// <summary>
/// The main screen's keys once play has begun and only the main screen is open: Space collects, Left and Right step
/// between factories, Up and Down scroll the floors, U upgrades the focused floor (or the one under the pointer), M, R, S and A open
/// missions, research, shop and achievements. A key whose button is hidden (the guide hides some) does nothing, and
/// a pressed key does what a click on its button does, gates and all. Lives on the entry object.
/// </summary>
public sealed class MainScreenShortcuts : Component
{
    private static readonly KeyBinding[] Ours =
    [
        KeyBindings.Collect, KeyBindings.Factories, KeyBindings.Floors, KeyBindings.Upgrade,
        KeyBindings.Missions, KeyBindings.Research, KeyBindings.Shop, KeyBindings.Achievements,
    ];

    protected override void Update()
    {
        if (!AnyOfOursDown() || BattleMgr.Instance.state == BattleState.Wait || MainWindow.Instance is not { } main
            || !WindowMgr.Instance.IsOpen(nameof(MainWindow)) || !SettingsShortcut.OnlyTheMainScreenIsOpen())
            return;
        BottomPanelProxy? bottom = main.bottomPanelProxy;
        if (bottom == null)
            return;
        if (Input.GetKeyDown(Key.Space) && !KeyboardFocus.TakesSpace)
            Press(bottom.btnCollect);
        if (Input.GetKeyDown(Key.Left))
            Press(bottom.btnPre);
        if (Input.GetKeyDown(Key.Right))
            Press(bottom.btnNext);
        if (Input.GetKeyDown(Key.M))
            Press(bottom.btnMission);
        if (Input.GetKeyDown(Key.R))
            Press(bottom.btnUpgrade);
        if (Input.GetKeyDown(Key.S))
            Press(bottom.btnShop);
        if (Input.GetKeyDown(Key.A))
            Press(bottom.btnAchievement);
        if (Input.GetKeyDown(Key.Up))
            CameraViewMgr.Instance.Scroll(1f);
        if (Input.GetKeyDown(Key.Down))
            CameraViewMgr.Instance.Scroll(-1f);
        if (Input.GetKeyDown(Key.U))
            FloorToUpgrade()?.floorUI.OnUpgradeClick();
    }

    private static bool AnyOfOursDown()
    {
        foreach (KeyBinding binding in Ours)
        {
            if (KeyBindings.Down(binding))
                return true;
        }
        return false;
    }

    private static void Press(Button? button)
    {
        if (button != null && button.gameObject.activeInHierarchy && button.IsInteractable())
            button.onClick.Invoke();
    }

    /// <summary>The floor whose sign has the keyboard's focus; the pointer's floor when the pointer was used last or nothing has focus.</summary>
    private static FloorView? FloorToUpgrade()
    {
        KeyboardFocus? focus = KeyboardFocus.Instance;
        if (focus == null || focus.PointerUsedLast)
            return FloorUnderPointer();
        return FloorOf(focus.Focused) is { FloorInfo.Level: > 0 } floor ? floor : FloorUnderPointer();
    }

    /// <summary>The floor of the current factory whose sign holds <paramref name="button"/>, or null.</summary>
    public static FloorView? FloorOf(Button? button)
    {
        if (!KeyboardFocus.Usable(button) || FactoryViewMgr.Instance.currentFactoryView is not { } factory)
            return null;
        foreach (FloorView view in factory.floorViewDic.Values)
        {
            if (view.floorUI.Trans is { } sign && button!.transform.IsChildOf(sign))
                return view;
        }
        return null;
    }

    /// <summary>The bought floor whose storey spans the pointer's height on screen, or null.</summary>
    public static FloorView? FloorUnderPointer()
    {
        FactoryView? factory = FactoryViewMgr.Instance.currentFactoryView;
        Camera? camera = Camera.main;
        if (factory == null || camera == null)
            return null;
        float y = Input.mousePosition.Y;
        foreach (FloorView view in factory.floorViewDic.Values)
        {
            if (view.FloorInfo is not { Level: > 0 } || !view.ItemGO.activeInHierarchy)
                continue;
            Transform t = view.Trans;
            Vector3 local = t.localPosition;
            Transform? parent = t.parent;
            Vector3 bottomWorld = parent?.TransformPoint(local) ?? local;
            Vector3 topWorld = parent?.TransformPoint(local + new Vector3(0f, 0f, FactoryViewMgr.FLOOR_HEIGHT)) ?? local;
            float a = camera.WorldToScreenPoint(bottomWorld, out bool inFrontA).Y;
            float b = camera.WorldToScreenPoint(topWorld, out bool inFrontB).Y;
            if (inFrontA && inFrontB && y >= Math.Min(a, b) && y < Math.Max(a, b))
                return view;
        }
        return null;
    }
}
