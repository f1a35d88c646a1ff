using System.Runtime.InteropServices;
using Stackworks.Engine.Widgets;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>How a frame's interface is drawn.</summary>
internal enum InterfaceMode
{
    /// <summary>Item by item straight into the window (something changed since the frame before).</summary>
    Direct,

    /// <summary>Item by item into the interface layer, which is then laid over the window as below.</summary>
    Rebuild,

    /// <summary>The interface layer is laid over the window; the items it holds are not drawn.</summary>
    Reuse,
}

/// <summary>
/// Decides how the interface's draw list is drawn, from what its items look like. The list is world canvases (the
/// floors' panels, placed through the camera) followed by the screen's own items. Once a frame looks exactly like the
/// one before, the whole list is drawn into the interface layer and the frames after take it until anything changes.
/// While the world items change (the camera moves) but the screen's do not, the layer holds the screen's items only
/// and the world items are drawn each frame under it.
/// </summary>
internal sealed class InterfacePlan
{
    private readonly List<InterfaceLook> screen = new();
    private SceneCamera view;
    private bool hadView;
    private int width, height;
    private float canvasScale;
    private int held = -1;

    /// <summary>Whether the last frame kept the window size, the canvas scale and the camera of the frame before.</summary>
    public bool ViewHeld { get; private set; }

    /// <summary>
    /// Compares the screen's items (from <paramref name="tail"/> on) with the last frame's and decides;
    /// <paramref name="worldLooksSame"/> says whether the world canvases before them look as they did (see
    /// <see cref="CanvasRunPlan.Compare"/>). <paramref name="first"/> is the first item the layer takes (the items
    /// before it are drawn directly in any mode). Without a usable layer (<paramref name="layerReady"/> false) every
    /// frame is direct.
    /// </summary>
    public InterfaceMode Decide(List<UiDrawItem> items, int tail, bool worldLooksSame, in SceneCamera camera, bool hasCamera, int pixelWidth, int pixelHeight,
        float scale, bool layerReady, out int first)
    {
        ReadOnlySpan<UiDrawItem> all = CollectionsMarshal.AsSpan(items);
        bool frameSame = pixelWidth == width && pixelHeight == height && scale == canvasScale;
        bool viewSame = hasCamera == hadView && (!hasCamera || SameView(camera, view));
        bool worldSame = worldLooksSame && frameSame && viewSame;
        bool screenSame = Compare(all[tail..], screen) && frameSame && tail < all.Length;
        (width, height, canvasScale, view, hadView) = (pixelWidth, pixelHeight, scale, camera, hasCamera);
        ViewHeld = frameSame && viewSame;
        // The layer holds the items from `held` on; the whole list once the world items hold still too.
        int wanted = !layerReady || !screenSame ? -1 : worldSame ? 0 : tail;
        first = wanted < 0 ? all.Length : wanted;
        InterfaceMode mode = wanted < 0 ? InterfaceMode.Direct : held == wanted ? InterfaceMode.Reuse : InterfaceMode.Rebuild;
        held = wanted;
        return mode;
    }

    /// <summary>True when the items look as those of the frame before; the remembered looks become this frame's.</summary>
    private static bool Compare(ReadOnlySpan<UiDrawItem> items, List<InterfaceLook> previous)
    {
        bool same = items.Length == previous.Count;
        for (int i = 0; i < items.Length; i++)
        {
            InterfaceLook look = InterfaceLook.Of(items[i]);
            if (i < previous.Count)
            {
                same = same && look.Equals(previous[i]);
                previous[i] = look;
            }
            else
            {
                previous.Add(look);
            }
        }
        if (previous.Count > items.Length)
            previous.RemoveRange(items.Length, previous.Count - items.Length);
        return same;
    }

    private static bool SameView(in SceneCamera a, in SceneCamera b) =>
        a.Position == b.Position && a.Forward == b.Forward && a.Up == b.Up && a.FieldOfView == b.FieldOfView && a.Near == b.Near && a.Far == b.Far
        && a.Orthographic == b.Orthographic && a.OrthographicSize == b.OrthographicSize;
}
