/*
 * Dresses the ground around a factory with scenery that depends on its world. Make adds one
 * Surroundings node under the scene and hands it to Coast, Farm or Highlands, which place
 * primitives at fixed points. Ground level is z = 0 and a primitive's position is its centre, so
 * upright parts are raised by half their height. Each palm, tree and pine stands at least 19 units
 * to the side of x = 0, leaving the middle clear. The sea, fields and hills lie towards -y, behind
 * the factory as the stage camera sees it.
 */
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Economy;
using static Stackworks.Tools.Prefabs.Build;

namespace Stackworks.Tools.Prefabs;

/// <summary>What stands around a factory, by world: a beach with palms and the sea, a farm with fences and trees, highland hills with pines.</summary>
internal static class Surroundings
{
    /// <summary>
    /// Types other than UAV2 and Sheep get the coast, matching the default palette in Style.For.
    /// </summary>
    public static void Make(Transform scene, Style s)
    {
        Transform t = Node(scene, "Surroundings");
        switch (s.Type)
        {
            case FactoryType.UAV2:
                Farm(t, s);
                break;
            case FactoryType.Sheep:
                Highlands(t, s);
                break;
            default:
                Coast(t, s);
                break;
        }
    }

    private static void Coast(Transform t, Style s)
    {
        // The sea's top is at z = 0.05 and the shore's at 0.08. The two overlap by half a unit in
        // y, and the small step keeps their surfaces from fighting over the same depth.
        Box(t, "Sea", new Vector3(0, -70f, -0.45f), new Vector3(260f, 60f, 1f), Rgb(0x3FA7D6));
        Box(t, "Shore", new Vector3(0, -39f, -0.42f), new Vector3(260f, 3f, 1f), Rgb(0xF6E7BF));
        Vector3[] palms = { new(-21f, 6f, 0), new(-27f, -4f, 0), new(20f, 2f, 0), new(27f, -8f, 0), new(-19f, 20f, 0), new(24f, 21f, 0) };
        // The index modulo 3 varies the heights: 7, 8, 9, then 7, 8, 9 again.
        for (int i = 0; i < palms.Length; i++)
            Palm(t, "Palm " + (i + 1), palms[i], 7f + (i % 3));
        Post(t, "Umbrella pole", new Vector3(-24f, 12f, 1.4f), 0.15f, 2.8f, Rgb(0xE8E8E8));
        // The cone reaches from 2.45 to 3.35 and so covers the pole's end at 2.8.
        Post(t, "Umbrella", new Vector3(-24f, 12f, 2.9f), 3.2f, 0.9f, s.Accent, PrimitiveShape.Cone);
    }

    /// <summary>
    /// The crown is placed relative to the trunk's height, so it stays on top whatever height is
    /// passed. The coconuts hang just under it, with their upper edge level with the trunk's end.
    /// </summary>
    private static void Palm(Transform t, string name, Vector3 at, float height)
    {
        Transform p = Node(t, name, at);
        Post(p, "Trunk", new Vector3(0, 0, height / 2), 0.5f, height, Rgb(0xA57A4E));
        Ball(p, "Leaves", new Vector3(0, 0, height + 0.2f), new Vector3(4.2f, 4.2f, 1.3f), Rgb(0x3FA34D));
        Ball(p, "Coconuts", new Vector3(0.3f, 0.4f, height - 0.3f), new Vector3(0.8f, 0.8f, 0.6f), Rgb(0x6B4A2E));
    }

    private static void Farm(Transform t, Style s)
    {
        // The slab is 0.06 thick and centred at -0.03, which leaves its top flush with z = 0.
        Box(t, "Field", new Vector3(-36f, -20f, -0.03f), new Vector3(40f, 30f, 0.06f), Rgb(0xC9B458));
        Box(t, "Meadow", new Vector3(38f, -22f, -0.03f), new Vector3(40f, 30f, 0.06f), Rgb(0x6DB65B));
        // Rails 10 long are set every 12 units from x = -30 to 30, leaving gaps of 2 between them.
        for (int i = 0; i < 6; i++)
            Box(t, "Fence " + (i + 1), new Vector3(-30f + (i * 12f), 22f, 0.6f), new Vector3(10f, 0.2f, 0.25f), Rgb(0xF4F1EA));
        Vector3[] trees = { new(-21f, 4f, 0), new(-26f, -8f, 0), new(21f, 1f, 0), new(27f, -10f, 0), new(-22f, 22f, 0), new(25f, 24f, 0) };
        for (int i = 0; i < trees.Length; i++)
        {
            Transform tree = Node(t, "Tree " + (i + 1), trees[i]);
            Post(tree, "Trunk", new Vector3(0, 0, 1.5f), 0.6f, 3f, Rgb(0x8A5A3B));
            // The crown starts at 2.3, below the trunk's end at 3, so no gap shows between them.
            Ball(tree, "Crown", new Vector3(0, 0, 4.4f), new Vector3(4f, 4f, 4.2f), Rgb(0x4E9F4A));
        }
        Post(t, "Silo", new Vector3(-30f, -20f, 7f), 5f, 14f, Rgb(0xD9DDE3));
        // Slightly wider than the silo, and starting at 13.8 against the silo's top at 14, so the
        // roof overhangs and closes the joint.
        Post(t, "Silo roof", new Vector3(-30f, -20f, 15f), 5.4f, 2.4f, s.Pillar, PrimitiveShape.Cone);
    }

    private static void Highlands(Transform t, Style s)
    {
        // The hills are ellipsoids centred below ground, so only their caps show. This one is 30
        // tall about z = -4 and rises to 11; the other two reach 12.
        Ball(t, "Hill 1", new Vector3(-45f, -45f, -4f), new Vector3(60f, 40f, 30f), Rgb(0x7FA865));
        Ball(t, "Hill 2", new Vector3(40f, -50f, -6f), new Vector3(70f, 40f, 36f), Rgb(0x6E9A5A));
        Ball(t, "Hill 3", new Vector3(0, -80f, -10f), new Vector3(90f, 40f, 44f), Rgb(0x8CB37A));
        Vector3[] pines = { new(-21f, 5f, 0), new(-25f, -6f, 0), new(20f, 3f, 0), new(26f, -7f, 0), new(-20f, 21f, 0), new(23f, 23f, 0) };
        for (int i = 0; i < pines.Length; i++)
        {
            Transform tree = Node(t, "Pine " + (i + 1), pines[i]);
            Post(tree, "Trunk", new Vector3(0, 0, 1f), 0.5f, 2f, Rgb(0x6B4D33));
            // The needles begin at 1.5, half a unit below the trunk's end at 2.
            Post(tree, "Needles", new Vector3(0, 0, 4.5f), 3.6f, 6f, Rgb(0x3D7A4A), PrimitiveShape.Cone);
        }
        // Centred at 0.4 with a height of 1.6, the rock sits 0.4 deep in the ground.
        Ball(t, "Rock 1", new Vector3(-18f, 14f, 0.4f), new Vector3(2.6f, 2f, 1.6f), Rgb(0x9A9C9E));
        Ball(t, "Rock 2", new Vector3(19f, 12f, 0.3f), new Vector3(2f, 1.6f, 1.2f), Rgb(0x8C8E90));
    }
}
