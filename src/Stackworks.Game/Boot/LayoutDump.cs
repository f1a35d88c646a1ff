using System.Globalization;
using System.Text;
using Stackworks.Engine;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Tutorial;

using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Boot;

/// <summary>
/// Writes where every button the player could press is, in window pixels, a few times a second: a test driving the
/// real window with the system's pointer reads it to know where to click. One line per button: its path, then the
/// centre x and y and the width and height of what is drawn for it, tab separated. The file is replaced whole, so a
/// reader never sees half of it. A first line "@tutorial", the guided run's step and the hint shown, leads it.
/// </summary>
public sealed class LayoutDump : Component
{
    private const double Period = 0.2;

    public string path = "";

    private double next;
    private readonly StringBuilder text = new();
    private readonly HashSet<Button> seen = [];

    protected override void Update()
    {
        if (path.Length == 0 || EngineTime.RealtimeSinceStartup < next)
            return;
        next = EngineTime.RealtimeSinceStartup + Period;
        text.Clear();
        seen.Clear();
        // The guided run's step and the hint on screen (-1: none), so a driving test knows what the game waits for.
        text.Append("@tutorial\t").Append(TutorialMgr.InBaseTutorial() ? TutorialMgr.baseTutorialState.ToString() : "Off")
            .Append('\t').Append((GuideWindow.Instance is { } guide && guide.hasOpen ? guide.curHint?.Index ?? -1 : -1).ToString(CultureInfo.InvariantCulture))
            .Append('\n');
        // The button the keyboard's ring is on ("" for none), so a test can play by keys alone.
        text.Append("@focus\t").Append(KeyboardFocus.Instance is { } focus && focus.Ring.Shown ? focus.Focused?.transform.GetPath() : "").Append('\n');
        List<UiDrawItem> items = UiSystem.CollectDrawList();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            UiDrawItem item = items[i];
            if (!item.Visible)
                continue;
            Button? button = item.Graphic.GetComponent<Button>();
            if (button == null || !button.isActiveAndEnabled || !button.IsInteractable() || !seen.Add(button))
                continue;
            Rect r = item.WindowRect;
            text.Append(button.transform.GetPath()).Append('\t')
                .Append((r.x + r.width / 2).ToString("0", CultureInfo.InvariantCulture)).Append('\t')
                .Append((r.y + r.height / 2).ToString("0", CultureInfo.InvariantCulture)).Append('\t')
                .Append(r.width.ToString("0", CultureInfo.InvariantCulture)).Append('\t')
                .Append(r.height.ToString("0", CultureInfo.InvariantCulture)).Append('\n');
        }
        try
        {
            string temp = path + ".tmp";
            File.WriteAllText(temp, text.ToString());
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException e)
        {
            Log.Warning("layout dump not written: " + e.Message);
            path = "";
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning("layout dump not written: " + e.Message);
            path = "";
        }
    }
}
