/*
 * Builds the node tree of one factory floor: the building shell, the belt with its animation, the
 * machines, two robots and the marker nodes for their routes. Make is the way in: it hangs the
 * belt, machines and sign under a production line node, adds the shell, then the belt path, the
 * boxes at its end and the robots. The Style passed down picks the colours, the machine shapes
 * and, through Products.For, the good on show. Positions are shared through the constants at the
 * top, some of them from SupplyTimings. Names and child order count, because animation tracks find
 * nodes by path and the drone's nodes are taken by index.
 */
using System.Numerics;
using Stackworks.Engine.Animation;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Effects;
using Stackworks.Engine.Paths;
using Stackworks.Engine.Physics;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Floor;
using static Stackworks.Tools.Prefabs.Build;

namespace Stackworks.Tools.Prefabs;

/// <summary>
/// One floor of a factory, z up, its floor surface at 0, 24 wide and 9 deep with the open front towards the camera:
/// five machines at the back, the belt in front of them running left to right, the robots' loading and waiting
/// spots at its right end, the supply rack outside the left wall that the drones fly to.
/// </summary>
internal static class FloorArt
{
    public const float Width = 24f;
    public const float Depth = 9f;
    public const float Storey = SupplyTimings.FLOOR_HEIGHT;
    /// <summary>
    /// The length of this array sets how many machines Make builds, and the index also varies their
    /// wheel speeds. A machine's base is 3.2 wide, so the step of 4 leaves 0.8 between neighbours.
    /// </summary>
    public static readonly float[] MachineX = { -8f, -4f, 0f, 4f, 8f };
    public const float MachineY = -1.6f;
    public const float BeltY = SupplyTimings.ROBOT_LANE_Y;
    /// <summary>
    /// Sits just above the stripes, the highest part of the running surface: they are centred at
    /// 1.13 and 0.04 thick, so they end at 1.15. Raise it together with them, or the path and
    /// TargetPoint sink into the belt.
    /// </summary>
    public const float BeltTop = 1.16f;
    /// <summary>
    /// The two ends bound the path, not the belt's body. Belt adds 1.6 to the 19 between them, so
    /// the frame is 20.6 long and runs 0.8 past each end, from -10.4 to 10.2.
    /// </summary>
    public const float BeltStart = -9.6f;
    public const float BeltEnd = 9.4f;
    // The robots' spots and walks are the supply chain's, which the supply model counts with off screen.
    public static readonly Vector3 LoadSpot = SupplyTimings.LoadSpot;
    public static readonly Vector3 WaitSpot = SupplyTimings.WaitSpot;
    public const float ShaftX = SupplyTimings.SHAFT_X;
    public static readonly Vector3 TableSpot = SupplyTimings.TableSpot;

    /// <summary>Where the drones hover to pick up a load: above the rack outside the left wall.</summary>
    public static readonly Vector3 PickUp = new(-15.4f, -0.4f, 9.2f);

    /// <summary>Height of the drone's rest point (the apron) above the machine's foot.</summary>
    public const float ApronHeight = 2.45f;
    /// <summary>
    /// Counted from the machine's foot, as ApronHeight is, and not from the apron. The foot stands
    /// 1 above the floor, so this is 7 in floor coordinates.
    /// </summary>
    public const float HomeHeight = 6f;

    public static GameObject Make(string name, Style s)
    {
        Transform root = Node(null, name);
        Transform line = Node(root, "Production line");
        // The children make up for this drop of 2: the belt at z 2 lands on floor level and the
        // machines at z 3 stand at 1. Machine subtracts the same 2 to find its foot, so the two
        // numbers must change together.
        Transform pedestal = Node(line, "Pedestal", new Vector3(0, 0, -2));
        Belt(pedestal, s);
        for (int i = 0; i < MachineX.Length; i++)
            Machine(pedestal, "Honeycomb " + (i + 1), new Vector3(MachineX[i], MachineY, 3f), s, i);
        FloorSign.Make(line, s);
        Structure(root, s);

        Transform path = Node(root, "Path");
        SplinePath spline = Add<SplinePath>(path);
        spline.Type = PathType.Linear;
        spline.Points = new List<Vector3> { new(BeltStart, BeltY, BeltTop), new(BeltEnd, BeltY, BeltTop) };
        Node(root, "ProductTR");
        // Repeats the last point of the path above, so the boxes stand exactly where the belt run
        // ends.
        Transform target = Node(root, "TargetPoint", new Vector3(BeltEnd, BeltY, BeltTop));
        // The lookup reads Products.ProductOfFactory, so that table must be filled before Make
        // runs. A factory missing from it gets product id 0, and the good then falls back to the
        // look of its type.
        Good good = Products.For(s);
        // All four boxes share one spot and start inactive. The look inside is itself active, so
        // switching on the Box node is enough to show it.
        for (int i = 0; i < 4; i++)
        {
            Transform box = Node(target, "Box" + (i + 1), default, default, false);
            Add<ProductBoxProxy>(box);
            Products.Make(box, "Look", good, Vector3.Zero, 0.6f);
        }
        // Earn pop-ups rise over the floor, clear of the button column at the right of a portrait window.
        Node(root, "coinCount", new Vector3(BeltEnd - 3.1f, BeltY + 0.5f, 4.6f), default, false);

        // The robots differ only in name and starting spot. The marker nodes that follow repeat
        // both spots, so the places stay on record in the tree once a robot has moved off.
        Robot(root, "Robot", LoadSpot, s, good);
        Robot(root, "Robot2", WaitSpot, s, good);
        Node(root, "RobotLoadPoint", LoadSpot);
        Node(root, "RobotWaitPoint", WaitSpot);
        Points(Node(root, "RobotUnloadPath"), "P", SupplyTimings.UnloadPath);
        Points(Node(root, "RobotWaitPath"), "Q", SupplyTimings.WaitPath);
        return root.gameObject;
    }

    /// <summary>
    /// Adds one child per point, in list order and named by its index from 0: P0, P1 and so on.
    /// Invariant formatting keeps the names the same under any system culture. An empty list leaves
    /// the path node without children.
    /// </summary>
    private static void Points(Transform path, string prefix, IReadOnlyList<Vector3> points)
    {
        for (int i = 0; i < points.Count; i++)
            Node(path, prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), points[i]);
    }

    private static void Structure(Transform root, Style s)
    {
        Transform t = Node(root, "Structure");
        // A slab fills -0.6 to 0, so walls and pillars of this height stop where the slab of a
        // floor set one Storey higher begins.
        float h = Storey - 0.6f;
        Box(t, "Slab", new Vector3(0, 0, -0.3f), new Vector3(Width + 0.6f, Depth + 0.4f, 0.6f), s.Slab);
        Box(t, "Floor mat", new Vector3(0, 0.2f, 0.02f), new Vector3(Width - 1f, Depth - 1.6f, 0.04f), Shade(s.Slab, 0.93f));
        Box(t, "Back wall", new Vector3(0, -Depth / 2 - 0.2f, h / 2), new Vector3(Width, 0.4f, h), s.Wall);
        Box(t, "Skirting", new Vector3(0, -Depth / 2 + 0.05f, 0.6f), new Vector3(Width, 0.12f, 1.2f), s.WallTrim);
        Box(t, "Windows", new Vector3(0, -Depth / 2 + 0.05f, 7.6f), new Vector3(Width - 4f, 0.1f, 3f), s.Glass, 0.15f);
        // Centres at -5, 0 and 5 split the 20-wide glass into four equal bays. The bars sit 0.07
        // further forward than the glass, otherwise they would be buried in it.
        for (int i = 0; i < 3; i++)
            Box(t, "Mullion " + (i + 1), new Vector3(-5f + (5f * i), -Depth / 2 + 0.12f, 7.6f), new Vector3(0.3f, 0.1f, 3.2f), s.Wall);
        Box(t, "Wall band", new Vector3(0, -Depth / 2 + 0.05f, 10.2f), new Vector3(Width, 0.12f, 0.5f), Mix(s.WallTrim, s.Wall, 0.5f));
        Box(t, "Left wall low", new Vector3(-Width / 2 - 0.2f, 0, 3f), new Vector3(0.4f, Depth, 6f), Shade(s.Wall, 0.92f));
        // The low piece ends at 6 and this one starts at 12.8. The gap spans both the drones' home
        // at 7 and PickUp at 9.2, so their way to the rack does not cut through a solid wall.
        Box(t, "Left wall high", new Vector3(-Width / 2 - 0.2f, 0, 13.6f), new Vector3(0.4f, Depth, 1.6f), Shade(s.Wall, 0.92f));
        Box(t, "Pillar front left", new Vector3(-Width / 2, Depth / 2 - 0.4f, h / 2), new Vector3(0.9f, 0.9f, h), s.Pillar);
        Box(t, "Pillar front right", new Vector3(Width / 2, Depth / 2 - 0.4f, h / 2), new Vector3(0.9f, 0.9f, h), s.Pillar);
        Box(t, "Pillar back right", new Vector3(Width / 2, -Depth / 2 + 0.4f, h / 2), new Vector3(0.9f, 0.9f, h), s.Pillar);
        // Centred 1.05 below the storey and 0.9 high, so its top edge meets the wall height h.
        Box(t, "Fascia", new Vector3(0, Depth / 2 - 0.3f, Storey - 1.05f), new Vector3(Width + 0.9f, 0.6f, 0.9f), s.WallTrim);
        Box(t, "Ceiling lamp", new Vector3(0, -0.5f, Storey - 1.45f), new Vector3(14f, 0.5f, 0.12f), s.Light, 0.85f);
        // The supply rack the drones fly to, hung outside the left wall.
        Box(t, "Rack", new Vector3(PickUp.X, PickUp.Y, 6.4f), new Vector3(4.2f, 4.4f, 0.4f), s.Metal);
        Box(t, "Rack rim", new Vector3(PickUp.X, PickUp.Y + 2.1f, 6.75f), new Vector3(4.2f, 0.2f, 0.3f), s.Accent);
        Box(t, "Rack arm", new Vector3(-Width / 2 - 1.6f, PickUp.Y, 6f), new Vector3(3f, 0.5f, 0.5f), s.Dark);
        Good good = Products.For(s);
        // The rack is centred at 6.4 and 0.4 thick, which puts its top at 6.6, the height given
        // here as the good's bottom. The third piece starts 1.0 higher, about the height of a
        // plain carton of size 1.2 (0.83 × 1.2).
        Products.Make(t, "Stock 1", good, new Vector3(PickUp.X - 1f, PickUp.Y - 0.8f, 6.6f), 1.2f);
        Products.Make(t, "Stock 2", good, new Vector3(PickUp.X + 0.7f, PickUp.Y + 0.9f, 6.6f), 1.2f);
        Products.Make(t, "Stock 3", good, new Vector3(PickUp.X - 0.2f, PickUp.Y, 7.6f), 1.1f);
    }

    private static void Belt(Transform pedestal, Style s)
    {
        Transform belt = Node(pedestal, "Conveyor belt (1)", new Vector3(0, BeltY, 2f));
        float length = BeltEnd - BeltStart + 1.6f;
        float mid = (BeltEnd + BeltStart) / 2f;
        Box(belt, "Frame", new Vector3(mid, 0, 0.5f), new Vector3(length, 2.3f, 1f), s.Dark);
        Box(belt, "Rail front", new Vector3(mid, 1.12f, 1.15f), new Vector3(length, 0.12f, 0.3f), s.Accent);
        Disc(belt, "Roller left", new Vector3(mid - length / 2, 0, 0.6f), 1.2f, 2.2f, s.Metal);
        Disc(belt, "Roller right", new Vector3(mid + length / 2, 0, 0.6f), 1.2f, 2.2f, s.Metal);
        // The animation player sits on this node and its track path starts here, so the stripes
        // slide while the frame, rails and rollers stay put.
        Transform run = Node(belt, "Conveyor belt_1");
        Box(run, "Surface", new Vector3(mid, 0, 1.07f), new Vector3(length - 0.4f, 2f, 0.1f), s.Belt);
        Transform stripes = Node(run, "Stripes");
        const float spacing = 2f;
        // The stripes stand at -9.5, -7.5 and so on to 8.5, one spacing apart, and the clip shifts
        // them by that same spacing. At its end each stripe has reached the starting place of the
        // next, so the restart shows no jump; a different step or shift would make the belt
        // twitch.
        for (int i = 0; i < 10; i++)
            Box(stripes, "Stripe " + i, new Vector3(BeltStart + 0.1f + (spacing * i), 0, 1.13f), new Vector3(0.3f, 1.9f, 0.04f), s.BeltStripe);
        AnimationPlayer player = Add<AnimationPlayer>(run);
        // At play speed 1.2 the stripes move 2 units in 0.4 / 1.2 s: 6 units a second, about the pace of the cartons.
        var clip = new AnimationClip("Belt_run", 0.4f, true);
        clip.Tracks.Add(new AnimationTrack
        {
            Path = "Stripes",
            Property = AnimationProperty.LocalPosition,
            Keys = { new AnimationKey(0f, Vector3.Zero), new AnimationKey(0.4f, new Vector3(spacing, 0, 0)) },
        });
        player.Clips.Add(clip);
        player.DefaultClip = clip.Name;
        // Built inactive, and since the effect plays on enable, activating the node starts it. At
        // 26 particles a second living 0.9 s about 23 are alive at once, well under the cap of 40.
        Transform wind = Node(belt, "wind", new Vector3(mid - 6f, 0, 2.2f), new Vector3(0, 0, -90f), false);
        ParticleEffect fx = Add<ParticleEffect>(wind);
        (fx.Rate, fx.Loop, fx.Duration, fx.Burst, fx.MaxParticles) = (26f, true, 0f, 0, 40);
        (fx.Speed, fx.Spread, fx.Gravity, fx.Lifetime) = (12f, 6f, Vector3.Zero, 0.9f);
        (fx.StartSize, fx.EndSize) = (0.35f, 0.1f);
        fx.StartColor = new Vector4(0.85f, 0.95f, 1f, 0.75f);
        fx.EndColor = new Vector4(0.85f, 0.95f, 1f, 0f);
        fx.PlayOnEnable = true;
    }

    private static void Machine(Transform pedestal, string name, Vector3 position, Style s, int index)
    {
        Transform m = Node(pedestal, name, position);
        // Children 4, 5 and 6 are the drone's home, pick-up and return start: the order below is fixed.
        Box(m, "Base", new Vector3(0, 0, 0.25f), new Vector3(3.2f, 3f, 0.5f), s.MachineDark);
        MachineBody(Node(m, "Body"), s, index);
        Transform apron = Node(m, "Apron", new Vector3(0, 0, 2.3f));
        Box(apron, "Frame", new Vector3(0, 0, 0.04f), new Vector3(3f, 2.8f, 0.1f), s.Dark);
        // Each door is 1.3 wide, so at 0.66 from the middle the pair meets with a gap of only
        // 0.02. This is the closed pose that the clips from Doors start from or return to.
        Box(apron, "Door L", new Vector3(-0.66f, 0, 0.13f), new Vector3(1.3f, 2.4f, 0.1f), Shade(s.Metal, 1.05f));
        Box(apron, "Door R", new Vector3(0.66f, 0, 0.13f), new Vector3(1.3f, 2.4f, 0.1f), Shade(s.Metal, 1.05f));
        Node(m, "UAV_TR", new Vector3(0, 0, ApronHeight));
        Node(m, "UAVHome", new Vector3(0, 0, HomeHeight));
        // The drone flies in its apron's frame: the pick-up is written relative to it, the return start as is.
        Vector3 foot = new(position.X, position.Y, position.Z - 2f);
        // For the first machine the foot is (-8, -1.6, 1), so pick is (-7.4, 1.2, 8.2). The PickUp
        // node takes off ApronHeight and gets z 5.75, while ReturnStart keeps 8.2.
        Vector3 pick = PickUp - foot;
        Node(m, "PickUp", pick - new Vector3(0, 0, ApronHeight));
        Node(m, "ReturnStart", pick);
        Box(m, "Lamp", new Vector3(0.9f, 1.34f, 1.9f), new Vector3(0.4f, 0.08f, 0.22f), Rgb(0x7CF29A), 0.9f);

        AnimationPlayer player = Add<AnimationPlayer>(m);
        player.Clips.Add(Doors("Apron_open", 0.66f, 1.9f, true));
        player.Clips.Add(Doors("Apron_close", 1.9f, 0.66f, false));
        Add<ApronProxy>(m);
    }

    /// <summary>
    /// Slides both doors between two distances from the middle. Only the opening raises an event,
    /// and both clips last APRON_OPEN_TIME.
    /// </summary>
    private static AnimationClip Doors(string name, float from, float to, bool raise)
    {
        // The drone's timing counts on the opening's event at its end.
        const float length = SupplyTimings.APRON_OPEN_TIME;
        var clip = new AnimationClip(name, length);
        // One pair of distances serves both doors, mirrored by side. The paths start at the
        // machine node that holds the player, so renaming the apron or a door breaks them. Each
        // key carries the whole position, so 0.13 must match the height at which Machine places
        // the doors.
        foreach ((string door, float side) in new[] { ("Apron/Door L", -1f), ("Apron/Door R", 1f) })
        {
            clip.Tracks.Add(new AnimationTrack
            {
                Path = door,
                Property = AnimationProperty.LocalPosition,
                Keys = { new AnimationKey(0f, new Vector3(side * from, 0, 0.13f)), new AnimationKey(length, new Vector3(side * to, 0, 0.13f)) },
            });
        }
        if (raise)
            clip.Events.Add(new AnimationEventKey(length, 0));
        return clip;
    }

    /// <summary>Each good has its machines: a taping press, a milk tank, a spinning wheel.</summary>
    private static void MachineBody(Transform m, Style s, int index)
    {
        // Types without a case of their own get the press, just as Products.Of gives them the
        // carton.
        switch (s.Type)
        {
            case FactoryType.UAV2:
                Post(m, "Tank", new Vector3(0, 0, 1.4f), 2.8f, 1.8f, s.Machine);
                Post(m, "Band", new Vector3(0, 0, 1.7f), 2.9f, 0.3f, s.Accent);
                Post(m, "Valve", new Vector3(1.2f, 1.1f, 0.8f), 0.35f, 0.6f, s.MachineDark);
                break;
            case FactoryType.Sheep:
                Box(m, "Frame", new Vector3(0, -0.3f, 1.4f), new Vector3(2.8f, 2f, 1.8f), s.Machine);
                Transform wheel = Node(m, "Wheel", new Vector3(0.3f, 1.0f, 1.45f));
                Ring(wheel, "Rim", Vector3.Zero, 1.8f, s.Accent, 0.6f);
                Box(wheel, "Spoke", Vector3.Zero, new Vector3(1.5f, 0.12f, 0.14f), s.MachineDark);
                // The index sets the machines' speeds apart: 90, 105, 120, 135 and 150 along the
                // line. The fan in the default case does the same in steps of 30.
                Add<RotateProxy>(wheel).speed = new Vector3(0, 90f + (index * 15f), 0);
                break;
            default:
                Box(m, "Housing", new Vector3(0, 0, 1.4f), new Vector3(2.8f, 2.6f, 1.8f), s.Machine);
                Box(m, "Press", new Vector3(0.3f, 1.0f, 1.55f), new Vector3(1.6f, 0.8f, 0.5f), s.MachineDark);
                Transform fan = Node(m, "Fan", new Vector3(-0.85f, 1.33f, 1.0f));
                Box(fan, "Blade", Vector3.Zero, new Vector3(0.7f, 0.06f, 0.14f), Rgb(0xE8ECF2));
                Add<RotateProxy>(fan).speed = new Vector3(0, 240f + (index * 30f), 0);
                break;
        }
    }

    private static void Robot(Transform root, string name, Vector3 at, Style s, Good good)
    {
        Transform r = Node(root, name, at);
        r.gameObject.tag = "Robot";
        BoxCollider collider = Add<BoxCollider>(r);
        // Half the collider's height of 1.7, so the box rests on the floor at the robot's origin.
        collider.center = new Vector3(0, 0, 0.85f);
        collider.size = new Vector3(2f, 1.4f, 1.7f);
        Color body = Rgb(0xF4F6FA);
        Box(r, "Chassis", new Vector3(0, 0, 0.45f), new Vector3(1.6f, 1.2f, 0.5f), body);
        Box(r, "Track front", new Vector3(0, 0.62f, 0.22f), new Vector3(1.5f, 0.22f, 0.44f), s.Dark);
        Box(r, "Track back", new Vector3(0, -0.62f, 0.22f), new Vector3(1.5f, 0.22f, 0.44f), s.Dark);
        Box(r, "Mast", new Vector3(-0.65f, 0, 1.1f), new Vector3(0.3f, 0.9f, 0.9f), s.Accent);
        Box(r, "Head", new Vector3(-0.65f, 0, 1.75f), new Vector3(0.55f, 1.1f, 0.5f), body);
        Box(r, "Face", new Vector3(-0.65f, 0.57f, 1.78f), new Vector3(0.42f, 0.04f, 0.26f), Rgb(0x5FE3F5), 0.8f);
        Box(r, "Tray", new Vector3(0.22f, 0, 0.74f), new Vector3(1.1f, 1.1f, 0.08f), s.Metal);
        // Two piles fill the same spots. Under Product the goods are inactive themselves; under
        // Product2 each sits inactive inside an active holder, so there the Load child is the one
        // to switch on.
        Transform load = Node(r, "Product");
        Transform unload = Node(r, "Product2");
        for (int i = 0; i < 11; i++)
        {
            // Four goods make a layer, two by two, and the integer division i / 4 lifts each full
            // layer by 0.44. Slot 10 gives x 0.44, y -0.24 and z 0.78 + 0.88 = 1.66, the third
            // good of the third layer. The pile starts at 0.78, the top of the tray.
            var spot = new Vector3(i % 4 < 2 ? 0f : 0.44f, i % 2 == 0 ? -0.24f : 0.24f, 0.78f + (0.44f * (i / 4)));
            Products.Make(load, "Slot " + i, good, spot, 0.4f, false);
            Transform holder = Node(unload, "Holder " + i, spot);
            Products.Make(holder, "Load", good, Vector3.Zero, 0.4f, false);
        }
        // At y 0.6 the canvas stands 0.15 in front of the mast, whose front face is at 0.45, so
        // the mast does not hide the text.
        RectTransform label = Ui.WorldCanvas(r, "Canvas", new Vector3(-0.65f, 0.6f, 1.12f), new Vector2(90, 90));
        Ui.Text(label, "FloorID", Vector2.Zero, new Vector2(90, 90), "1", 74, Color.white);
        Ui.Text(label, "State", new Vector2(0, 60), new Vector2(200, 40), "Wait", 24, Color.white, false, TextAnchor.MiddleCenter, false);
        Transform trail = Node(r, "Trail", new Vector3(0, 0, 0.9f));
        TrailEffect fx = Add<TrailEffect>(trail);
        (fx.Time, fx.StartWidth, fx.EndWidth) = (0.35f, 0.9f, 0f);
        // Start and end share one colour and differ in alpha, so the trail fades out as it narrows
        // to nothing.
        fx.StartColor = new Vector4(0.6f, 0.95f, 1f, 0.7f);
        fx.EndColor = new Vector4(0.6f, 0.95f, 1f, 0f);
    }
}
