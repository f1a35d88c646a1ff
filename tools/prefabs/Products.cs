using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Rendering;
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

    /// <summary>The product id each factory's floors make, by factory id (from the floor table).</summary>
    public static readonly Dictionary<int, int> ProductOfFactory = new();

    /// <summary>What the factory of <paramref name="s"/> makes.</summary>
    public static Good For(Style s) => new(Of(s.Type), ProductOfFactory.GetValueOrDefault(s.Factory));

    /// <summary>The factory's own good where the table names one, otherwise its type's look.</summary>
    public static Transform Make(Transform parent, string name, Good good, Vector3 bottom, float size, bool active = true) =>
        good.ProductId > 0 ? MakeGood(parent, name, good.ProductId, bottom, size, active) : Make(parent, name, good.Type, bottom, size, active);

    /// <summary>How tall the good stands, in parts of its size across: piles stack by it.</summary>
    public static float Height(Good good) => good.ProductId switch
    {
        1 => 0.51f,
        2 => 0.23f,
        3 => 0.72f,
        4 => 0.86f,
        5 => 0.9f,
        6 => 1.12f,
        7 => 0.64f,
        8 => 0.42f,
        9 => 0.5f,
        10 => 0.85f,
        12 => 0.86f,
        13 => 0.4f,
        14 => 0.35f,
        15 => 0.62f,
        _ => good.Type switch
        {
            ProductType.Milk => 1.31f,
            ProductType.Wool => 0.86f,
            _ => 0.83f,
        },
    };

    /// <summary>The good of <paramref name="type"/>, <paramref name="size"/> across, standing on <paramref name="bottom"/>.</summary>
    public static Transform Make(Transform parent, string name, ProductType type, Vector3 bottom, float size, bool active = true) =>
        Fill(Node(parent, name, bottom, default, active), type, size);

    private static Transform Fill(Transform root, ProductType type, float size)
    {
        switch (type)
        {
            case ProductType.Milk:
                Box(root, "Body", new Vector3(0, 0, size * 0.55f), new Vector3(size * 0.72f, size * 0.72f, size * 1.1f), MilkWhite);
                Box(root, "Gable", new Vector3(0, 0, size * 1.2f), new Vector3(size * 0.74f, size * 0.74f, size * 0.22f), MilkBlue);
                break;
            case ProductType.Wool:
                Ball(root, "Bale", new Vector3(0, 0, size * 0.42f), new Vector3(size, size * 0.9f, size * 0.84f), Wool);
                Box(root, "Band", new Vector3(0, 0, size * 0.42f), new Vector3(size * 0.2f, size * 0.94f, size * 0.88f), WoolBand);
                break;
            default:
                Box(root, "Box", new Vector3(0, 0, size * 0.4f), new Vector3(size, size, size * 0.8f), Kraft);
                Box(root, "Tape", new Vector3(0, 0, size * 0.81f), new Vector3(size * 1.02f, size * 0.24f, size * 0.03f), Tape);
                break;
        }
        return root;
    }

    /// <summary>The fifteen goods of the product table, by product id: five of cardboard, five of the dairy, five of wool.</summary>
    public const int GoodCount = 15;

    /// <summary>Good <paramref name="productId"/>, <paramref name="size"/> across, standing on <paramref name="bottom"/>.</summary>
    public static Transform MakeGood(Transform parent, string name, int productId, Vector3 bottom, float size, bool active = true)
    {
        Transform root = Node(parent, name, bottom, default, active);
        float s = size;
        switch (productId)
        {
            case 1: // shoe box: a long low box under a lid of another colour, a white label on the end
                Box(root, "Box", new Vector3(0, 0, s * 0.2f), new Vector3(s * 1.05f, s * 0.62f, s * 0.4f), Rgb(0xF2F0EA));
                Box(root, "Lid", new Vector3(0, 0, s * 0.44f), new Vector3(s * 1.1f, s * 0.67f, s * 0.14f), Rgb(0xE8663C));
                Box(root, "Logo", new Vector3(0, -s * 0.34f, s * 0.44f), new Vector3(s * 0.4f, s * 0.02f, s * 0.06f), Rgb(0xFFFFFF));
                break;
            case 2: // pizza box: a flat square of white card with the round red print on its lid
                Box(root, "Box", new Vector3(0, 0, s * 0.1f), new Vector3(s * 1.1f, s * 1.1f, s * 0.2f), Rgb(0xF4EBD8));
                Post(root, "Print", new Vector3(0, 0, s * 0.205f), s * 0.7f, s * 0.02f, Rgb(0xD8402F));
                Post(root, "Cheese", new Vector3(0, 0, s * 0.215f), s * 0.46f, s * 0.02f, Rgb(0xF7C548));
                break;
            case 3: // parcel: kraft card taped across both ways, a white address label
                Box(root, "Box", new Vector3(0, 0, s * 0.35f), new Vector3(s * 0.9f, s * 0.9f, s * 0.7f), Kraft);
                Box(root, "Tape", new Vector3(0, 0, s * 0.705f), new Vector3(s * 0.92f, s * 0.2f, s * 0.02f), Rgb(0x7A5230));
                Box(root, "Tape 2", new Vector3(0, 0, s * 0.71f), new Vector3(s * 0.2f, s * 0.92f, s * 0.02f), Rgb(0x7A5230));
                Box(root, "Label", new Vector3(s * 0.25f, -s * 0.455f, s * 0.35f), new Vector3(s * 0.3f, s * 0.02f, s * 0.22f), Rgb(0xFFFFFF));
                break;
            case 4: // crate: pale planks held by dark battens at the corners and across
                Box(root, "Box", new Vector3(0, 0, s * 0.42f), new Vector3(s * 0.84f, s * 0.84f, s * 0.84f), Rgb(0xD9A966));
                Color batten = Rgb(0x8A5A2E);
                for (int i = 0; i < 4; i++)
                {
                    float x = (i & 1) == 0 ? -0.42f : 0.42f, y = (i & 2) == 0 ? -0.42f : 0.42f;
                    Box(root, "Post " + (i + 1), new Vector3(s * x, s * y, s * 0.42f), new Vector3(s * 0.13f, s * 0.13f, s * 0.86f), batten);
                }
                Box(root, "Band", new Vector3(0, 0, s * 0.42f), new Vector3(s * 0.88f, s * 0.88f, s * 0.12f), batten);
                break;
            case 5: // gift box: a red cube with a gold ribbon both ways and a bow on top
                Box(root, "Box", new Vector3(0, 0, s * 0.36f), new Vector3(s * 0.8f, s * 0.8f, s * 0.72f), Rgb(0xD6334A));
                Box(root, "Ribbon", new Vector3(0, 0, s * 0.36f), new Vector3(s * 0.82f, s * 0.16f, s * 0.74f), Rgb(0xF5C542));
                Box(root, "Ribbon 2", new Vector3(0, 0, s * 0.36f), new Vector3(s * 0.16f, s * 0.82f, s * 0.74f), Rgb(0xF5C542));
                Ball(root, "Bow", new Vector3(-s * 0.14f, 0, s * 0.8f), new Vector3(s * 0.3f, s * 0.16f, s * 0.2f), Rgb(0xF5C542));
                Ball(root, "Bow 2", new Vector3(s * 0.14f, 0, s * 0.8f), new Vector3(s * 0.3f, s * 0.16f, s * 0.2f), Rgb(0xF5C542));
                break;
            case 6: // milk bottle: a white bottle with a neck and a blue cap
                Post(root, "Body", new Vector3(0, 0, s * 0.4f), s * 0.56f, s * 0.8f, MilkWhite);
                Post(root, "Shoulder", new Vector3(0, 0, s * 0.86f), s * 0.5f, s * 0.12f, MilkWhite, PrimitiveShape.Cone);
                Post(root, "Neck", new Vector3(0, 0, s * 0.95f), s * 0.26f, s * 0.16f, MilkWhite);
                Post(root, "Cap", new Vector3(0, 0, s * 1.07f), s * 0.3f, s * 0.1f, MilkBlue);
                Post(root, "Label", new Vector3(0, 0, s * 0.42f), s * 0.58f, s * 0.24f, Rgb(0x7CC0F0));
                break;
            case 7: // yoghurt cup: a low white cup, a pink band of fruit and a foil lid
                Post(root, "Cup", new Vector3(0, 0, s * 0.3f), s * 0.7f, s * 0.6f, Rgb(0xFAF6F0));
                Post(root, "Band", new Vector3(0, 0, s * 0.3f), s * 0.72f, s * 0.26f, Rgb(0xEE6FA0));
                Post(root, "Lid", new Vector3(0, 0, s * 0.62f), s * 0.8f, s * 0.04f, Rgb(0xC9CFD8));
                break;
            case 8: // butter pack: a flat golden block in a white wrapper band
                Box(root, "Block", new Vector3(0, 0, s * 0.2f), new Vector3(s * 1.0f, s * 0.55f, s * 0.4f), Rgb(0xF7D154));
                Box(root, "Wrap", new Vector3(0, 0, s * 0.2f), new Vector3(s * 0.5f, s * 0.57f, s * 0.42f), Rgb(0xFFFDF2));
                Box(root, "Stripe", new Vector3(0, 0, s * 0.2f), new Vector3(s * 0.52f, s * 0.58f, s * 0.08f), Rgb(0x3D7FD0));
                break;
            case 9: // cheese wheel: a flat yellow round with an orange rind and a wedge cut away
                Post(root, "Wheel", new Vector3(0, 0, s * 0.22f), s * 1.0f, s * 0.44f, Rgb(0xF6C945));
                Post(root, "Rind", new Vector3(0, 0, s * 0.46f), s * 0.96f, s * 0.04f, Rgb(0xE39A2D));
                Ball(root, "Hole", new Vector3(s * 0.2f, -s * 0.12f, s * 0.48f), new Vector3(s * 0.14f, s * 0.14f, s * 0.06f), Rgb(0xD9A632));
                Ball(root, "Hole 2", new Vector3(-s * 0.18f, s * 0.16f, s * 0.48f), new Vector3(s * 0.1f, s * 0.1f, s * 0.05f), Rgb(0xD9A632));
                break;
            case 10: // ice cream tub: a round pink tub, a white lid and a scoop on top
                Post(root, "Tub", new Vector3(0, 0, s * 0.3f), s * 0.78f, s * 0.6f, Rgb(0xF6A9C4));
                Post(root, "Lid", new Vector3(0, 0, s * 0.63f), s * 0.84f, s * 0.08f, Rgb(0xFFFFFF));
                Ball(root, "Scoop", new Vector3(0, 0, s * 0.72f), new Vector3(s * 0.4f, s * 0.4f, s * 0.26f), Rgb(0x8B5A3C));
                break;
            case 12: // yarn ball: a coloured ball wound round twice
                Ball(root, "Ball", new Vector3(0, 0, s * 0.42f), new Vector3(s * 0.84f, s * 0.84f, s * 0.84f), Rgb(0xC2417A));
                Shape(root, "Wind", PrimitiveShape.Torus, new Vector3(0, 0, s * 0.42f), new Vector3(s * 0.9f, s * 0.9f, s * 0.9f), Rgb(0x9E2D60), new Vector3(0, 0, 30f));
                Shape(root, "Wind 2", PrimitiveShape.Torus, new Vector3(0, 0, s * 0.42f), new Vector3(s * 0.9f, s * 0.9f, s * 0.9f), Rgb(0x9E2D60), new Vector3(0, 90f, -30f));
                break;
            case 13: // scarf: folded in a flat stack, striped, its fringe hanging at one end
                Box(root, "Fold", new Vector3(0, 0, s * 0.1f), new Vector3(s * 1.0f, s * 0.5f, s * 0.2f), Rgb(0x2F9E8F));
                Box(root, "Fold 2", new Vector3(0, 0, s * 0.3f), new Vector3(s * 0.96f, s * 0.5f, s * 0.2f), Rgb(0x2F9E8F));
                Box(root, "Stripe", new Vector3(-s * 0.25f, 0, s * 0.2f), new Vector3(s * 0.14f, s * 0.52f, s * 0.42f), Rgb(0xF2EFE6));
                Box(root, "Stripe 2", new Vector3(s * 0.25f, 0, s * 0.2f), new Vector3(s * 0.14f, s * 0.52f, s * 0.42f), Rgb(0xF2EFE6));
                Box(root, "Fringe", new Vector3(s * 0.53f, 0, s * 0.12f), new Vector3(s * 0.08f, s * 0.46f, s * 0.24f), Rgb(0x24776B));
                break;
            case 14: // sweater: folded, body, two sleeves across it and a round collar
                Box(root, "Body", new Vector3(0, 0, s * 0.14f), new Vector3(s * 0.9f, s * 0.8f, s * 0.28f), Rgb(0x3F6FD1));
                Box(root, "Sleeves", new Vector3(0, -s * 0.05f, s * 0.31f), new Vector3(s * 0.84f, s * 0.2f, s * 0.08f), Rgb(0x345DB0));
                Box(root, "Hem", new Vector3(0, -s * 0.38f, s * 0.14f), new Vector3(s * 0.92f, s * 0.06f, s * 0.3f), Rgb(0xE8ECF5));
                Shape(root, "Collar", PrimitiveShape.Torus, new Vector3(0, s * 0.22f, s * 0.3f), new Vector3(s * 0.34f, s * 0.34f, s * 0.34f), Rgb(0xE8ECF5), Upright);
                break;
            case 15: // blanket: rolled up in checks of two colours, tied with a strap
                float[] xs = { -0.36f, -0.12f, 0.12f, 0.36f };
                for (int i = 0; i < xs.Length; i++)
                    RodX(root, "Roll " + (i + 1), new Vector3(s * xs[i], 0, s * 0.3f), s * 0.6f, s * 0.24f, Rgb(i % 2 == 0 ? 0xC43D3D : 0xF1E3C8));
                RodX(root, "Strap", new Vector3(s * 0.24f, 0, s * 0.3f), s * 0.64f, s * 0.06f, Rgb(0x5B3A22));
                RodX(root, "Strap 2", new Vector3(-s * 0.24f, 0, s * 0.3f), s * 0.64f, s * 0.06f, Rgb(0x5B3A22));
                break;
            default: // wool bale and anything else: the world's good of old
                return Fill(root, productId <= 5 ? ProductType.Carton : productId <= 10 ? ProductType.Milk : ProductType.Wool, s);
        }
        return root;
    }
}
