using System.Runtime.InteropServices;
using Stackworks.Engine.Widgets;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// While the world canvases are drawn item by item (something among them keeps changing: the earn pop-ups, the
/// collect amount), picks the longest run of neighbouring canvases that have held still for a while, for a layer of its
/// own. Canvases keep their items together in the draw list, so the run can be laid at its place in the order, with
/// the changing canvases before and after it drawn as usual.
/// </summary>
internal sealed class CanvasRunPlan
{
    /// <summary>Frames a canvas must look the same before it joins the run: one that changes now and then stays out.</summary>
    public const int QuietFrames = 30;

    private struct Segment
    {
        public Canvas Canvas;
        public int Start, Count, Quiet;
        public bool Same;
    }

    private List<Segment> segments = new(), next = new();
    private List<InterfaceLook> looks = new(), nextLooks = new();
    private int heldStart = -1, heldEnd = -1;

    /// <summary>
    /// Compares the first <paramref name="count"/> items (the world canvases), canvas by canvas, with the last frame's;
    /// true when every one looks as it did (the same canvases with the same items).
    /// </summary>
    public bool Compare(List<UiDrawItem> items, int count)
    {
        ReadOnlySpan<UiDrawItem> all = CollectionsMarshal.AsSpan(items)[..count];
        next.Clear();
        nextLooks.Clear();
        bool allSame = true;
        int i = 0;
        while (i < all.Length)
        {
            Canvas canvas = all[i].Canvas;
            int from = i;
            while (i < all.Length && all[i].Canvas == canvas)
                nextLooks.Add(InterfaceLook.Of(all[i++]));
            int k = next.Count;
            var segment = new Segment { Canvas = canvas, Start = from, Count = i - from };
            if (k < segments.Count && segments[k].Canvas == canvas && segments[k].Count == segment.Count && SameLooks(segments[k].Start, from, segment.Count))
                (segment.Same, segment.Quiet) = (true, segments[k].Quiet);
            allSame &= segment.Same;
            next.Add(segment);
        }
        allSame &= next.Count == segments.Count;
        (segments, next) = (next, segments);
        (looks, nextLooks) = (nextLooks, looks);
        return allSame;
    }

    /// <summary>
    /// After <see cref="Compare"/>: counts the quiet frames of each canvas (<paramref name="viewHeld"/> false, for a new
    /// window size, scale or camera, counts every canvas as changed) and returns how the run from
    /// <paramref name="start"/> to <paramref name="end"/> (exclusive) is drawn; without one both are 0.
    /// </summary>
    public InterfaceMode Decide(bool viewHeld, bool layerReady, out int start, out int end)
    {
        for (int k = 0; k < segments.Count; k++)
        {
            Segment segment = segments[k];
            segment.Quiet = segment.Same && viewHeld ? segment.Quiet + 1 : 0;
            segments[k] = segment;
        }
        Longest(out start, out end);
        if (!layerReady || end <= start)
        {
            (start, end, heldStart, heldEnd) = (0, 0, -1, -1);
            return InterfaceMode.Direct;
        }
        InterfaceMode mode = start == heldStart && end == heldEnd ? InterfaceMode.Reuse : InterfaceMode.Rebuild;
        (heldStart, heldEnd) = (start, end);
        return mode;
    }

    private bool SameLooks(int before, int now, int count)
    {
        for (int j = 0; j < count; j++)
        {
            if (!nextLooks[now + j].Equals(looks[before + j]))
                return false;
        }
        return true;
    }

    /// <summary>The run of quiet canvases with the most items.</summary>
    private void Longest(out int start, out int end)
    {
        (start, end) = (0, 0);
        int runStart = -1;
        for (int k = 0; k <= segments.Count; k++)
        {
            bool quiet = k < segments.Count && segments[k].Quiet >= QuietFrames;
            if (quiet && runStart < 0)
                runStart = segments[k].Start;
            if (!quiet && runStart >= 0)
            {
                int runEnd = segments[k - 1].Start + segments[k - 1].Count;
                if (runEnd - runStart > end - start)
                    (start, end) = (runStart, runEnd);
                runStart = -1;
            }
        }
    }
}
