using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Settings;

/// <summary>
/// The key sheet: one line per key binding the game answers (see <see cref="KeyBindings"/>), the keys on the left and
/// what they do on the right, made from the template's hidden "Rows/Row". Opened with "?" or from the settings.
/// </summary>
public sealed class ShortcutsWindow : BaseWindowWrapper<ShortcutsWindow>
{
    private const float RowStep = 84f;

    public Button? btnClose;

    [SkipCopy]
    public readonly List<(Text Keys, Text Does)> rows = [];

    public static void Open() => WindowMgr.Instance.OpenWindow<ShortcutsWindow>();

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        GameObject? template = FindObject("Root/BG/Rows/Row");
        if (template == null)
            return;
        for (int i = 0; i < KeyBindings.All.Count; i++)
        {
            KeyBinding binding = KeyBindings.All[i];
            GameObject row = Instantiate(template, template.transform.parent, false);
            row.name = "Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            row.SetActive(true);
            ((RectTransform)row.transform).anchoredPosition = new Vector2(0f, -i * RowStep);
            Text? keys = row.transform.Find("txtKeys")?.GetComponent<Text>();
            Text? does = row.transform.Find("txtDoes")?.GetComponent<Text>();
            if (keys == null || does == null)
                continue;
            keys.text = binding.Keys;
            does.text = binding.Does;
            rows.Add((keys, does));
        }
    }

    public override void InitMsg() => Bind(btnClose, CloseWindow);
}
