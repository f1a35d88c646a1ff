using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Ui;

/// <summary>The rating prompt: yes hands over to the platform's rating, no just closes.</summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    public const string TemplatePath = "ui/Win_RateWindow";

    public Transform? btnYes;
    public Transform? btnNo;

    /// <summary>Opens the prompt, registering its built-in template on first use.</summary>
    public static void Open()
    {
        if (!templateRegistered)
        {
            templateRegistered = true;
            UiTemplates.Register(TemplatePath, BuildTemplate());
        }
        WindowMgr.Instance.OpenWindow<RateWindow>();
    }

    public override void InitCtrl()
    {
        btnYes = transform.Find("Root/BG/btnYes");
        btnNo = transform.Find("Root/BG/btnNo");
    }

    public void OnYesClick()
    {
        RateMgr.Instance.ShowRate();
        WindowMgr.Instance.CloseWindow<RateWindow>();
    }

    public void OnNoClick() => WindowMgr.Instance.CloseWindow<RateWindow>();

    private static bool templateRegistered;

    static RateWindow() => Stackworks.Engine.EngineReset.Register(() => templateRegistered = false);

    internal static GameObject BuildTemplate()
    {
        var go = new GameObject("Win_RateWindow");
        WindowInfo info = go.AddComponent<WindowInfo>();
        info.windowType = WindowType.Modal;
        info.mask = true;
        var root = new GameObject("Root");
        root.transform.SetParent(go.transform, false);
        var bg = new GameObject("BG");
        bg.transform.SetParent(root.transform, false);
        new GameObject("btnYes").transform.SetParent(bg.transform, false);
        new GameObject("btnNo").transform.SetParent(bg.transform, false);
        go.AddComponent<RateWindow>();
        return go;
    }
}
