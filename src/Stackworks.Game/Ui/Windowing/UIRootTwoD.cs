using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Assets;
using EngineScreen = Stackworks.Engine.Screen;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>The user-interface root: the four layers (canvases) windows are placed in, drawn in this order.</summary>
public sealed class UIRootTwoD : Component
{
    [SkipCopy]
    public static UIRootTwoD? Instance { get; private set; }

    public Transform? normalCanvas;
    public Transform? modalCanvas;
    public Transform? tipCanvas;
    public Transform? systemCanvas;

    /// <summary>The canvas size the open windows were last fitted to.</summary>
    private Vector2 fittedCanvas = new(EngineScreen.ReferenceWidth, EngineScreen.ReferenceHeight);

    static UIRootTwoD() => Stackworks.Engine.EngineReset.RegisterScene(static () => Instance = null);

    /// <summary>
    /// The root: made from the interface template "UIRoot" (four layer canvases, each drawn over the one before) when
    /// the scene has none yet; without that template, built here with the same layers.
    /// </summary>
    public static UIRootTwoD EnsureRoot()
    {
        if (Instance != null && IsAlive(Instance))
            return Instance;
        if (LocalAssetMgr.Instance.Load_UIPrefab("UIRoot") is GameObject template)
        {
            GameObject copy = Instantiate(template);
            copy.name = template.name;
            copy.SetActive(true);
            if (Instance != null && IsAlive(Instance))
                return Instance;
        }
        var go = new GameObject("UIRoot", typeof(Canvas));
        go.GetComponent<Canvas>()!.sortingOrder = 100;
        UIRootTwoD root = go.AddComponent<UIRootTwoD>();
        root.normalCanvas ??= Layer(go, "NormalCanvas", 100);
        root.modalCanvas ??= Layer(go, "ModalCanvas", 101);
        root.tipCanvas ??= Layer(go, "TipCanvas", 102);
        root.systemCanvas ??= Layer(go, "SystemCanvas", 103);
        return Instance ?? root;
    }

    protected override void Awake()
    {
        if (Instance == null || !IsAlive(Instance))
        {
            Instance = this;
            DontDestroyOnLoad(gameObject);
            return;
        }
        Log.Info(" UIRoot2D Already Awaked !!! ");
        DestroyImmediate(gameObject);
    }

    protected override void Update()
    {
        var canvas = new Vector2(EngineScreen.CanvasWidth, EngineScreen.CanvasHeight);
        if (canvas != fittedCanvas)
        {
            fittedCanvas = canvas;
            WindowMgr.Instance.RefitOpenWindows();
        }
        if (Input.GetKeyDown(Key.Escape) && !WindowMgr.Instance.CloseTopmostByEscape())
            WindowMgr.Instance.EscapeFallback?.Invoke();
    }

    /// <summary>Puts the window under the layer of its type, keeping its local layout.</summary>
    public void SortWindow(Transform winTransform, WindowType winType)
    {
        if (LayerOf(winType) is Transform layer)
            winTransform.SetParent(layer, false);
    }

    public Transform? LayerOf(WindowType winType) => winType switch
    {
        WindowType.Normal => normalCanvas,
        WindowType.Modal => modalCanvas,
        WindowType.Tips => tipCanvas,
        WindowType.System => systemCanvas,
        _ => null,
    };

    private static Transform Layer(GameObject root, string name, int order)
    {
        var layer = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)layer.transform;
        rect.SetParent(root.transform, false);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
        layer.AddComponent<Canvas>().sortingOrder = order;
        return rect;
    }
}
