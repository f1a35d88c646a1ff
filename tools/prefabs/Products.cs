/*
 * Builds small models of the three goods out of coloured primitives, and picks which good a
 * factory type yields. Make places one node at the given bottom point and hangs two primitives
 * below it, with offsets and sizes given as fractions of the size argument, so a good scales as a
 * whole. PropArt.Carton calls it once per good to fill the belt template.
 */
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Game.Economy;
using Stackworks.Engine.SceneGraph;
using static Stackworks.Tools.Prefabs.Build;

namespace Stackworks.Tools.Prefabs;

/// <summary>The three goods, each recognisable at a glance: a taped kraft carton, a milk carton with its gable, a wool bale.</summary>
internal static class Products
{
    public static readonly Color Kraft = Rgb(0xC8925A);
    public static readonly Color Tape = Rgb(0xE9C98F);
    public static readonly Color MilkWhite = Rgb(0xF7F9FC);
    public static readonly Color MilkBlue = Rgb(0x3E8EDE);
    public static readonly Color Wool = Rgb(0xF6EEDC);
    public static readonly Color WoolBand = Rgb(0x9A6B45);

    /// <summary>
    /// Types other than UAV2 and Sheep, UAV among them, fall through to Carton, so a new factory
    /// type yields cartons until it gets its own case.
    /// </summary>
    public static ProductType Of(FactoryType type) => type switch
    {
        FactoryType.UAV2 => ProductType.Milk,
        FactoryType.Sheep => ProductType.Wool,
        _ => ProductType.Carton,
    };

    /// <summary>The good of <paramref name="type"/>, <paramref name="size"/> across, standing on <paramref name="bottom"/>.</summary>
    public static Transform Make(Transform parent, string name, ProductType type, Vector3 bottom, float size, bool active = true)
    {
        Transform root = Node(parent, name, bottom, default, active);
        switch (type)
        {
            case ProductType.Milk:
                // The centre sits at half the height (0.55 of 1.1), which puts the underside at z
                // = 0, on the bottom point. The gable spans 1.09 to 1.31 and so sinks slightly
                // into the body.
                Box(root, "Body", new Vector3(0, 0, size * 0.55f), new Vector3(size * 0.72f, size * 0.72f, size * 1.1f), MilkWhite);
                Box(root, "Gable", new Vector3(0, 0, size * 1.2f), new Vector3(size * 0.74f, size * 0.74f, size * 0.22f), MilkBlue);
                break;
            case ProductType.Wool:
                Ball(root, "Bale", new Vector3(0, 0, size * 0.42f), new Vector3(size, size * 0.9f, size * 0.84f), Wool);
                // Slightly deeper and taller than the bale (0.94 against 0.9, 0.88 against 0.84),
                // so the band shows through the wool surface.
                Box(root, "Band", new Vector3(0, 0, size * 0.42f), new Vector3(size * 0.2f, size * 0.94f, size * 0.88f), WoolBand);
                break;
            default:
                Box(root, "Box", new Vector3(0, 0, size * 0.4f), new Vector3(size, size, size * 0.8f), Kraft);
                // Spans 0.795 to 0.825, across the carton's top at 0.8, so the tape shows above
                // the kraft.
                Box(root, "Tape", new Vector3(0, 0, size * 0.81f), new Vector3(size * 1.02f, size * 0.24f, size * 0.03f), Tape);
                break;
        }
        return root;
    }
}
