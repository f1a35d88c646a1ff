/*
 * Builds the table, van and swinging arm of the collect area as trees of named nodes, with clips
 * and proxy components on the two that move. CollectArt.Make hangs them under one node, and every
 * builder fills its own "Cartons" holder through the shared Pile, so the load has the same names
 * and the same good wherever it is shown. Cartons start inactive, and so do the van's bed and the
 * arm's tray, so a load there shows only once both the carrier and its cartons are switched on.
 * Clip tracks find their targets by node path, so renaming a moving node means changing its tracks
 * too.
 */
using System.Numerics;
using Stackworks.Engine.Animation;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Collect;
using static Stackworks.Tools.Prefabs.Build;

namespace Stackworks.Tools.Prefabs;

/// <summary>
/// The collect area in front of the building: the table the robots unload onto, the arm that swings its load into
/// the van, and the van that drives off to the left and comes back.
/// </summary>
internal static class CollectArt
{
    /// <summary>
    /// Pile makes this many for the van and the arm as well. Its bottom layer is fixed at six, so
    /// above that number a change here only lengthens or shortens the upper layer.
    /// </summary>
    public const int TableCartons = 11;
    public static readonly Vector3 TablePos = new(10.6f, FloorArt.TableSpot.Y, 0f);
    public static readonly Vector3 CarPos = new(2.6f, 12.4f, 0f);
    /// <summary>
    /// Stands 3.9 to the left of the table, which is also how far the joint sits from the turret.
    /// At 0 degrees the tray hangs at x 6.7 + 3.9 = 10.6, over the table; at 180 degrees at 6.7 -
    /// 3.9 = 2.8, within the van bed's 1.8 to 5.0. Moving one of the three means checking the other
    /// two.
    /// </summary>
    public static readonly Vector3 ArmPos = new(6.7f, 11.4f, 0f);
    private static readonly Color Wood = Rgb(0xB9834F);

    /// <summary>
    /// The area node has no offset of its own, so the three position constants are coordinates of
    /// the scene node.
    /// </summary>
    public static void Make(Transform scene, Style s)
    {
        Transform area = Node(scene, "Auto Area");
        Table(area, s);
        Car(area, s);
        Arm(area, s);
    }

    /// <summary>Cartons in a pile of two layers: six at the bottom, five on top.</summary>
    private static void Pile(Transform holder, Good good, float size, bool active, string prefix)
    {
        for (int i = 0; i < TableCartons; i++)
        {
            int layer = i < 6 ? 0 : 1;
            int k = layer == 0 ? i : i - 6;
            // In units of size, the bottom layer has columns at -1.05, 0 and 1.05 and rows at
            // ±0.55; the upper has columns at -0.55 and 0.5 and rows at ±0.3. Index 4 at size 0.8
            // gives k % 3 = 1, so x = 0 and y = 0.44.
            float x = layer == 0 ? -size * 1.05f + (size * 1.05f * (k % 3)) : -size * 0.55f + (size * 1.05f * (k % 2)) + (k >= 4 ? size * 0.5f : 0f);
            float y = layer == 0 ? (k < 3 ? -size * 0.55f : size * 0.55f) : (k < 2 ? -size * 0.3f : size * 0.3f);
            // Index 10, the fifth of the upper layer, takes the middle of the other four whatever
            // the formulas gave.
            if (layer == 1 && k == 4)
            {
                x = 0f;
                y = 0f;
            }
            // Goods of a lower layer stand a little apart, the upper ones rest on them.
            float z = layer * size * Products.Height(good) * 1.04f;
            // Names run from A to K. Without the cast, 'A' + i is an int and would join the name
            // as a number such as 65.
            Products.Make(holder, prefix + (char)('A' + i), good, new Vector3(x, y, z), size, active);
        }
    }

    /// <summary>
    /// The twelve are the top, the holder, four legs, the shelf, two rails, the lamp post, the lamp
    /// and the mat. Cartons sit a level deeper and do not count, so hang any new part under an
    /// existing child to keep the number.
    /// </summary>
    private static void Table(Transform area, Style s)
    {
        // Twelve direct children: the table shows at most one carton fewer than that (the rest are its parts).
        Transform t = Node(area, "Table", TablePos);
        Good good = Products.For(s);
        Box(t, "Top", new Vector3(0, 0, 0.95f), new Vector3(3.4f, 2.4f, 0.2f), Wood);
        // The top is 0.2 thick around 0.95, so its surface, where the pile starts, is at 1.05.
        Transform holder = Node(t, "Cartons", new Vector3(0, 0, 1.05f));
        Pile(holder, good, 0.8f, false, "Carton ");
        for (int i = 0; i < 4; i++)
            Box(t, "Leg " + (i + 1), new Vector3(i % 2 == 0 ? -1.5f : 1.5f, i < 2 ? -1f : 1f, 0.43f), new Vector3(0.22f, 0.22f, 0.86f), Shade(Wood, 0.75f));
        Box(t, "Shelf", new Vector3(0, 0, 0.3f), new Vector3(3.1f, 2.1f, 0.1f), Shade(Wood, 0.85f));
        Box(t, "Rail L", new Vector3(-1.65f, 0, 1.2f), new Vector3(0.1f, 2.4f, 0.3f), s.Accent);
        Box(t, "Rail R", new Vector3(1.65f, 0, 1.2f), new Vector3(0.1f, 2.4f, 0.3f), s.Accent);
        Post(t, "Lamp post", new Vector3(-1.9f, -1.2f, 1.2f), 0.12f, 2.4f, s.Dark);
        Ball(t, "Lamp", new Vector3(-1.9f, -1.2f, 2.5f), new Vector3(0.35f, 0.35f, 0.35f), s.Light, 0.9f);
        Box(t, "Mat", new Vector3(0, 0, 0.02f), new Vector3(4.4f, 3.4f, 0.04f), Rgb(0x6C7280));
    }

    /// <summary>
    /// The cab and headlight are at -x, so the van's nose points left, the way it leaves, and the
    /// tailgate at +x faces the arm.
    /// </summary>
    private static void Car(Transform area, Style s)
    {
        Transform car = Node(area, "car", CarPos);
        Color paint = s.Accent;
        Box(car, "Chassis", new Vector3(0, 0, 0.65f), new Vector3(5f, 2.3f, 0.5f), s.Dark);
        Box(car, "Cab", new Vector3(-1.7f, 0, 1.6f), new Vector3(1.6f, 2.2f, 1.5f), paint);
        Box(car, "Windscreen", new Vector3(-2.1f, 1.12f, 1.85f), new Vector3(0.8f, 0.04f, 0.7f), s.Glass, 0.2f);
        Box(car, "Side window", new Vector3(-2.52f, 0, 1.85f), new Vector3(0.04f, 1.8f, 0.6f), s.Glass, 0.2f);
        Transform table = Node(car, "Table", new Vector3(0.8f, 0, 0.9f), default, false);
        Box(table, "Bed", new Vector3(0, 0, 0.02f), new Vector3(3.2f, 2.1f, 0.06f), Shade(s.Metal, 0.9f));
        Transform holder = Node(table, "Cartons", new Vector3(0, 0, 0.05f));
        Pile(holder, Products.For(s), 0.75f, false, "Carton ");
        Box(car, "Side front", new Vector3(0.8f, 1.1f, 1.25f), new Vector3(3.3f, 0.1f, 0.7f), Mix(paint, Color.white, 0.4f));
        // The gate's box is centred on this node, so the clips turn it about its own middle and
        // not about its lower edge.
        Transform gate = Node(car, "Tailgate", new Vector3(2.45f, 0, 1.25f));
        Box(gate, "Gate", Vector3.Zero, new Vector3(0.1f, 2.2f, 0.7f), Mix(paint, Color.white, 0.4f));
        for (int i = 0; i < 4; i++)
            Disc(car, "Wheel " + (i + 1), new Vector3(i % 2 == 0 ? -1.6f : 1.6f, i < 2 ? 1.05f : -1.05f, 0.45f), 0.9f, 0.35f, Rgb(0x25272E));
        Box(car, "Headlight", new Vector3(-2.53f, 0.7f, 1.05f), new Vector3(0.04f, 0.3f, 0.2f), s.Light, 0.9f);

        AnimationPlayer player = Add<AnimationPlayer>(car);
        // Opening ends at the -90 degrees where closing begins, so the gate does not jump between
        // the clips.
        player.Clips.Add(Gate("Car_open", 0f, -90f, false));
        player.Clips.Add(Gate("Car_close", -90f, 0f, true));
        Add<CarMoveProxy>(car);
    }

    private static AnimationClip Gate(string name, float from, float to, bool raise)
    {
        const float length = 0.5f;
        var clip = new AnimationClip(name, length);
        clip.Tracks.Add(new AnimationTrack
        {
            Path = "Tailgate",
            Property = AnimationProperty.LocalEuler,
            Keys = { new AnimationKey(0f, new Vector3(0, from, 0)), new AnimationKey(length, new Vector3(0, to, 0)) },
        });
        // Only the closing clip carries an event, placed on its last key at 0.5 s, when the gate
        // is fully shut.
        if (raise)
            clip.Events.Add(new AnimationEventKey(length, 0));
        return clip;
    }

    /// <summary>
    /// Nested so that motion adds up: turning the turret carries the boom, joint and tray round,
    /// and moving the boom raises or lowers the joint and tray.
    /// </summary>
    private static void Arm(Transform area, Style s)
    {
        Transform arm = Node(area, "Mechanical arm", ArmPos);
        Post(arm, "Base", new Vector3(0, 0, 0.35f), 1.6f, 0.7f, s.Dark);
        Transform turret = Node(arm, "Turret", new Vector3(0, 0, 0.7f));
        Post(turret, "Column", new Vector3(0, 0, 1.6f), 0.7f, 3.2f, Rgb(0xF2B33D));
        Transform boom = Node(turret, "Boom", new Vector3(0, 0, 3.1f));
        Box(boom, "Beam", new Vector3(1.9f, 0, 0.2f), new Vector3(4f, 0.5f, 0.45f), Rgb(0xF2B33D));
        Box(boom, "Stripe", new Vector3(1.9f, 0.26f, 0.2f), new Vector3(3.2f, 0.04f, 0.2f), s.Dark);
        Transform joint = Node(boom, "Joint8", new Vector3(3.9f, 0, -0.1f));
        Transform tray = Node(joint, "Tray", new Vector3(0, 0, -1.9f), default, false);
        Box(tray, "Plate", new Vector3(0, 0, 0.02f), new Vector3(2.6f, 2f, 0.08f), s.Metal);
        Transform holder = Node(tray, "Cartons", new Vector3(0, 0, 0.06f));
        Pile(holder, Products.For(s), 0.7f, false, "Carton ");
        Box(joint, "Cable", new Vector3(0, 0, -0.9f), new Vector3(0.08f, 0.08f, 1.8f), s.Dark);

        AnimationPlayer player = Add<AnimationPlayer>(arm);
        var collect = new AnimationClip("Mechanical arm", 2.6f) { Next = "Mechanical idle" };
        collect.Tracks.Add(new AnimationTrack
        {
            // Points at the table (+x) to lift, swings round over the van (−x) to put down, and turns back.
            Path = "Turret",
            Property = AnimationProperty.LocalEuler,
            Keys =
            {
                new AnimationKey(0f, Vector3.Zero), new AnimationKey(0.7f, Vector3.Zero), new AnimationKey(1.5f, new Vector3(0, 0, 180f)),
                new AnimationKey(1.9f, new Vector3(0, 0, 180f)), new AnimationKey(2.6f, new Vector3(0, 0, 360f)),
            },
        });
        // The tray's height is the boom's less 1.3 (0.7 for the turret, -0.1 for the joint, -1.9
        // for the tray). At 2.3 it is 1.0, which puts the plate's underside at 0.98, just over the
        // van bed's surface at 0.95; at 3.4 it swings across at 2.1.
        collect.Tracks.Add(new AnimationTrack
        {
            Path = "Turret/Boom",
            Property = AnimationProperty.LocalPosition,
            Keys =
            {
                new AnimationKey(0f, new Vector3(0, 0, 3.1f)), new AnimationKey(0.35f, new Vector3(0, 0, 2.1f)),
                new AnimationKey(0.7f, new Vector3(0, 0, 3.4f)), new AnimationKey(1.5f, new Vector3(0, 0, 3.4f)),
                new AnimationKey(1.75f, new Vector3(0, 0, 2.3f)), new AnimationKey(2.1f, new Vector3(0, 0, 3.1f)),
            },
        });
        // Lift and put-down each come 0.05 s after the boom's lowest key, at 0.35 and 1.75 s, so
        // retiming the boom means moving these as well.
        collect.Events.Add(new AnimationEventKey(0.4f, (int)MechanicalState.LiftUp));
        collect.Events.Add(new AnimationEventKey(1.8f, (int)MechanicalState.PutDown));
        collect.Events.Add(new AnimationEventKey(2.2f, (int)MechanicalState.None));
        player.Clips.Add(collect);
        var idle = new AnimationClip("Mechanical idle", 0.1f);
        // Single keys hold the pose the nodes were built with. The turret's closing 360 degrees is
        // the same heading as this 0, so the change of clip does not show.
        idle.Tracks.Add(new AnimationTrack { Path = "Turret", Property = AnimationProperty.LocalEuler, Keys = { new AnimationKey(0f, Vector3.Zero) } });
        idle.Tracks.Add(new AnimationTrack { Path = "Turret/Boom", Property = AnimationProperty.LocalPosition, Keys = { new AnimationKey(0f, new Vector3(0, 0, 3.1f)) } });
        player.Clips.Add(idle);
        Add<MechanicalProxy>(arm);
    }
}
