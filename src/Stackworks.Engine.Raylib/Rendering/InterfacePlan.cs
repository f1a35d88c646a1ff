using System.Runtime.InteropServices;
using Stackworks.Engine.Widgets;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>How a frame's screen-space interface is drawn.</summary>
internal enum InterfaceMode
{
    /// <summary>Item by item straight into the window (something changed since the frame before).</summary>
    Direct,

    /// <summary>Item by item into the interface layer, which is then laid over the window as below.</summary>
    Rebuild,

    /// <summary>The interface layer is laid over the window; no item is drawn.</summary>
    Reuse,
}

/// <summary>
/// Decides how the screen-space tail of the interface's draw list is drawn, from what its items look like: while they
/// change they are drawn directly; once a frame looks exactly like the one before, they are drawn into the interface
/// layer, and the frames after take the layer until anything changes again.
/// </summary>
internal sealed class InterfacePlan
{
    private readonly List<InterfaceLook> previous = new();
    private int width, height;
    private float canvasScale;
    private bool held;

    /// <summary>The mode of the last decided frame.</summary>
    public InterfaceMode Mode { get; private set; }

    /// <summary>
    /// Compares the items from <paramref name="first"/> on with the last frame's and decides. Without a usable layer
    /// (<paramref name="layerReady"/> false) every frame is direct.
    /// </summary>
    public InterfaceMode Decide(List<UiDrawItem> items, int first, int pixelWidth, int pixelHeight, float scale, bool layerReady)
    {
        ReadOnlySpan<UiDrawItem> tail = CollectionsMarshal.AsSpan(items)[first..];
        bool same = tail.Length > 0 && tail.Length == previous.Count && pixelWidth == width && pixelHeight == height && scale == canvasScale;
        for (int i = 0; i < tail.Length; i++)
        {
            InterfaceLook look = InterfaceLook.Of(tail[i]);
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
        if (previous.Count > tail.Length)
            previous.RemoveRange(tail.Length, previous.Count - tail.Length);
        (width, height, canvasScale) = (pixelWidth, pixelHeight, scale);
        if (!same || !layerReady)
        {
            held = false;
            Mode = InterfaceMode.Direct;
        }
        else
        {
            Mode = held ? InterfaceMode.Reuse : InterfaceMode.Rebuild;
            held = true;
        }
        return Mode;
    }
}
