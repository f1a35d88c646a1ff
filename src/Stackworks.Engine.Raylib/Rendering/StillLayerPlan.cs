using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stackworks.Engine.Rendering;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>How a frame's shapes are drawn.</summary>
internal enum SceneMode
{
    /// <summary>Every shape straight into the window (the view is moving, or there is nothing worth keeping).</summary>
    Direct,

    /// <summary>The still shapes are drawn into the still layer first, then reused as below.</summary>
    Rebuild,

    /// <summary>The still layer (colour and depth) is copied in and only the other shapes are drawn over it.</summary>
    Reuse,
}

/// <summary>
/// Sorts each frame's visible shapes into those that hold still (drawn once into a layer that later frames copy)
/// and those that move. Software GL spends most of a frame rasterising; in a still view most of the building does
/// not change, so the layer saves nearly all of that. A shape counts as still after some frames unchanged; one that
/// moves again after being kept must wait four times longer next time, so shapes that move now and then (machines,
/// robots at rest) soon stop causing rebuilds.
/// </summary>
internal sealed class StillLayerPlan
{
    public const int FirstWait = 12;
    public const int LongestWait = 1200;

    /// <summary>Frames the view must hold before a layer is drawn for it.</summary>
    public const int ViewSettle = 3;

    /// <summary>Frames between rebuilds made only to take in shapes that have come to rest.</summary>
    public const int RefreshGap = 60;

    /// <summary>Frames a shape may stay out of view before its note is dropped.</summary>
    public const int ForgetAfter = 600;

    private struct Entry
    {
        public int Note;
        public LowPolyShape Mesh;
        public Matrix4x4 World;
        public Color Colour;
        public float Glow;
        public bool Kept;
    }

    private Entry[] entries = new Entry[256];

    // What is remembered of each shape, kept here rather than on the scene's objects: a slot in `notes` per shape.
    private readonly Dictionary<ShapeRenderer, int> noteOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> freeNotes = new();
    private ShapeDrawNote[] notes = new ShapeDrawNote[256];
    private int noteCount;
    private int frame;
    private ViewKey view;
    private bool hasView;
    private int viewFrames;
    private int layer;
    private int nextLayer = 1;
    private int keptCount;
    private int keptSeen;
    private bool keptChanged;
    private int resting;
    private int sinceRebuild;

    public int Count { get; private set; }

    public SceneMode Mode { get; private set; }

    /// <summary>Whether the layer holds a picture of the last view (drawn or reused in the last frame).</summary>
    public bool HasLayer => layer != 0;

    /// <summary>Shapes in the still layer after this frame's decision.</summary>
    public int KeptCount => layer == 0 ? 0 : keptCount;

    /// <summary>Starts a frame seen through <paramref name="key"/>; any change of view, light or size forgets the layer.</summary>
    public void Begin(in ViewKey key)
    {
        if (hasView && key.Equals(view))
        {
            viewFrames++;
        }
        else
        {
            view = key;
            hasView = true;
            viewFrames = 0;
            layer = 0;
        }
        Count = 0;
        keptSeen = 0;
        keptChanged = false;
        resting = 0;
        sinceRebuild++;
        if (++frame % ForgetAfter == 0)
            ForgetGoneShapes();
    }

    /// <summary>Shapes remembered now (for tests: the notes of shapes gone for a while are dropped).</summary>
    public int RememberedCount => noteOf.Count;

    private void ForgetGoneShapes()
    {
        foreach (KeyValuePair<ShapeRenderer, int> pair in noteOf)
        {
            if (frame - notes[pair.Value].Seen < ForgetAfter)
                continue;
            noteOf.Remove(pair.Key);
            notes[pair.Value] = default;
            freeNotes.Push(pair.Value);
        }
    }

    private int NoteFor(ShapeRenderer shape)
    {
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(noteOf, shape, out bool known);
        if (!known)
        {
            if (!freeNotes.TryPop(out slot))
            {
                if (noteCount == notes.Length)
                    Array.Resize(ref notes, notes.Length * 2);
                slot = noteCount++;
            }
            // A shape seen for the first time counts as just moved.
            notes[slot] = new ShapeDrawNote { Mesh = -1 };
        }
        return slot;
    }

    /// <summary>A frame without a camera: nothing to draw, and the layer no longer shows what a next view would.</summary>
    public void NoView()
    {
        hasView = false;
        Count = 0;
        Direct();
    }

    /// <summary>Adds a visible shape as it is to be drawn this frame.</summary>
    public void Add(ShapeRenderer shape, LowPolyShape mesh, in Matrix4x4 world, Color colour, float glow)
    {
        int slot = NoteFor(shape);
        ref ShapeDrawNote note = ref notes[slot];
        note.Seen = frame;
        uint packed = ViewKey.Pack(colour);
        bool inLayer = layer != 0 && note.Layer == layer;
        if (note.World == world && note.Colour == packed && note.Glow == glow && note.Mesh == (int)mesh)
        {
            note.StillFrames++;
        }
        else
        {
            if (inLayer)
            {
                keptChanged = true;
                note.StillNeeded = Math.Min(LongestWait, Math.Max(FirstWait, note.StillNeeded) * 4);
            }
            note.World = world;
            note.Colour = packed;
            note.Glow = glow;
            note.Mesh = (int)mesh;
            note.StillFrames = 0;
            note.Layer = 0;
            inLayer = false;
        }
        if (inLayer)
            keptSeen++;
        else if (colour.A == 255 && note.StillFrames >= Math.Max(FirstWait, note.StillNeeded))
            resting++;
        if (Count == entries.Length)
            Array.Resize(ref entries, entries.Length * 2);
        entries[Count++] = new Entry { Note = slot, Mesh = mesh, World = world, Colour = colour, Glow = glow, Kept = inLayer };
    }

    /// <summary>Chooses how this frame is drawn; <paramref name="layersReady"/> is false when the layers cannot be used.</summary>
    public SceneMode Decide(bool layersReady)
    {
        if (!layersReady || viewFrames < ViewSettle)
            return Direct();
        bool stale = layer == 0 || keptChanged || keptSeen != keptCount;
        bool refresh = resting > 0 && sinceRebuild >= RefreshGap;
        if (!stale && !refresh)
            return Mode = SceneMode.Reuse;
        layer = nextLayer++;
        if (nextLayer == int.MaxValue)
            nextLayer = 1;
        keptCount = 0;
        sinceRebuild = 0;
        for (int i = 0; i < Count; i++)
        {
            ref Entry e = ref entries[i];
            ref ShapeDrawNote note = ref notes[e.Note];
            e.Kept = e.Colour.A == 255 && note.StillFrames >= Math.Max(FirstWait, note.StillNeeded);
            note.Layer = e.Kept ? layer : 0;
            if (e.Kept)
                keptCount++;
        }
        return keptCount == 0 ? Direct() : (Mode = SceneMode.Rebuild);
    }

    private SceneMode Direct()
    {
        layer = 0;
        for (int i = 0; i < Count; i++)
            entries[i].Kept = false;
        return Mode = SceneMode.Direct;
    }

    /// <summary>Queues this frame's shapes: the kept ones (<paramref name="kept"/> true, for the still layer) or the others (all of them when drawing directly).</summary>
    public void Queue(IShapeSink sink, bool kept)
    {
        for (int i = 0; i < Count; i++)
        {
            ref Entry e = ref entries[i];
            if (e.Kept == kept)
                sink.AddShape(e.Mesh, e.World, e.Colour, e.Glow);
        }
    }

    /// <summary>Ends the frame.</summary>
    public void End() => Count = 0;
}
