using System.Numerics;
using Stackworks.Engine.Animation;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Effects;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Floor;
using static Stackworks.Tools.Prefabs.Build;

namespace Stackworks.Tools.Prefabs;

/// <summary>The product on the belt, the earn pop-up, the stage (camera and sun) and the portals between worlds.</summary>
internal static class PropArt
{
    /// <summary>Where the camera stands for the ground view, and its turn: looking a little down at the stack.</summary>
    public static readonly Vector3 CameraPosition = new(-1.2f, 84f, 25f);
    public static readonly Vector3 CameraAngles = new(98f, 0f, 0f);

    /// <summary>
    /// The carton: the three goods below one node turned so that they stand upright on the belt, whatever the pose
    /// the belt gives the template (the floor turns it by −90 about x, then adds the path's facing and 90 about z).
    /// </summary>
    public static GameObject Carton()
    {
        Transform look = BeltLook("Carton", out Transform root);
        foreach (ProductType type in new[] { ProductType.Carton, ProductType.Milk, ProductType.Wool })
            Products.Make(look, type.ToString(), type, Vector3.Zero, BeltSize, type == ProductType.Carton);
        return root.gameObject;
    }

    /// <summary>"Good_" + product id: the one good of the product table's row on the belt, posed as the carton is.</summary>
    public static GameObject Good(int productId)
    {
        Transform look = BeltLook(GoodName(productId), out Transform root);
        Products.MakeGood(look, "Good", productId, Vector3.Zero, BeltSize);
        return root.gameObject;
    }

    /// <summary>"Goods": every good of the product table standing on a shelf, a row per world, for the gallery.</summary>
    public static GameObject Goods()
    {
        Transform root = Node(null, "Goods");
        int rows = (Products.GoodCount + 4) / 5;
        for (int row = 0; row < rows; row++)
        {
            float y = (row - (rows - 1) / 2f) * 2.4f;
            Box(root, "Shelf " + (row + 1), new Vector3(0, y, -0.1f), new Vector3(11.4f, 2f, 0.2f), Rgb(0xCFC6B8));
            for (int i = 0; i < 5 && row * 5 + i < Products.GoodCount; i++)
            {
                int id = row * 5 + i + 1;
                Products.MakeGood(root, GoodName(id), id, new Vector3((i - 2) * 2.2f, y, 0), BeltSize);
            }
        }
        return root.gameObject;
    }

    public static string GoodName(int productId) => "Good_" + productId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private const float BeltSize = 1.45f;

    private static Transform BeltLook(string name, out Transform root)
    {
        root = Node(null, name);
        Transform look = Node(root, "Look");
        look.localRotation = Quaternion.Inverse(PlacedRotation());
        return look;
    }

    /// <summary>The world rotation a product view gives the template on the belt (a path along +x), worked out as the game does.</summary>
    private static Quaternion PlacedRotation()
    {
        Transform parent = Node(null, "Belt");
        Transform carton = Node(parent, "Probe", default, new Vector3(-90f, 0, 0));
        // Euler angles are added component by component here, which is not the same as multiplying
        // rotations. The order of reading, adding and setting must stay as it is for the result to
        // match.
        Vector3 defaultRotato = carton.eulerAngles + new Vector3(0, 0, 90f);
        Transform pose = Node(null, "Pose");
        // Atan2(1, 0) is a quarter turn, so the pose is yawed by 90 degrees about y for a path
        // along +x.
        pose.rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(1f, 0f), 0f, 0f);
        carton.eulerAngles = pose.eulerAngles + defaultRotato;
        Quaternion q = carton.rotation;
        // The rotation is already held in q, so the probe nodes can go and leave nothing behind in
        // the scene.
        EngineObject.DestroyImmediate(parent.gameObject);
        EngineObject.DestroyImmediate(pose.gameObject);
        return q;
    }

    /// <summary>
    /// The "+0" label with its coin rises and fades over 1.8 seconds. At 90 canvas units to the
    /// scene unit, the climb of 260 units is about 2.9 scene units.
    /// </summary>
    public static GameObject CoinCount()
    {
        RectTransform root = Ui.WorldCanvas(null!, "coinCount", Vector3.Zero, new Vector2(700, 260), 90f);
        root.gameObject.AddComponent<CanvasGroup>();
        Text text = Ui.Text(root, "Text (TMP)", Vector2.Zero, new Vector2(700, 220), "+0", 110, Rgb(0xFFD23F));
        text.outline = true;
        Ui.Image(text.transform, "Coin", new Vector2(-260, 0), new Vector2(110, 110), "coin", Color.white);
        AnimationPlayer player = root.gameObject.AddComponent<AnimationPlayer>();
        var rise = new AnimationClip("coinCount", 1.8f);
        // Path must equal the label's node name given above. The coin is a child of the label and
        // rises with it.
        rise.Tracks.Add(new AnimationTrack
        {
            Path = "Text (TMP)",
            Property = AnimationProperty.LocalPosition,
            Keys = { new AnimationKey(0f, Vector3.Zero), new AnimationKey(1.8f, new Vector3(0, 260, 0)) },
        });
        // Alpha is carried in the x component of the key: in from 0 to 1 by 0.12 s, held until 1.2
        // s, out to 0 at 1.8 s, the length of the clip.
        rise.Tracks.Add(new AnimationTrack
        {
            Path = "",
            Property = AnimationProperty.Alpha,
            Keys = { new AnimationKey(0f, Vector3.Zero), new AnimationKey(0.12f, Vector3.UnitX), new AnimationKey(1.2f, Vector3.UnitX), new AnimationKey(1.8f, Vector3.Zero) },
        });
        player.Clips.Add(rise);
        player.DefaultClip = rise.Name;
        root.gameObject.AddComponent<FxEarnProxy>();
        return root.gameObject;
    }

    public static GameObject Stage()
    {
        Transform root = Node(null, "Stage");
        Transform cam = Node(root, "Main Camera", CameraPosition, CameraAngles);
        cam.gameObject.tag = "MainCamera";
        Camera camera = Add<Camera>(cam);
        camera.fieldOfView = 40f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 400f;
        camera.backgroundColor = Rgb(0x7CC8F0);
        Transform sun = Node(root, "Sun");
        // The sun node sits at the origin, so the point it looks at doubles as the light's
        // direction: slanting down, and towards -y, away from the camera.
        sun.LookAt(new Vector3(0.45f, -0.6f, -0.65f));
        Light light = Add<Light>(sun);
        light.intensity = 1.15f;
        light.color = Rgb(0xFFF4E2);
        return root.gameObject;
    }

    /// <summary>The portal to world <paramref name="id"/> + 1: an arch with turning rings, its own camera, far from the factories.</summary>
    public static GameObject Portal(int id, Style next)
    {
        Vector3 at = new(1000f, 0f, 0f);
        Transform root = Node(null, "Portal_" + id, at);
        Transform cam = Node(root, "Portal Camera", new Vector3(0, 86f, 17f), new Vector3(97f, 0, 0));
        Camera camera = Add<Camera>(cam);
        camera.fieldOfView = 40f;
        camera.backgroundColor = Mix(next.Sky, Rgb(0x1B1F3A), 0.55f);
        Box(root, "Ground", new Vector3(0, 10f, -0.5f), new Vector3(160f, 120f, 1f), Shade(next.Ground, 0.8f));
        Post(root, "Dais", new Vector3(0, 0, 0.4f), 20f, 0.8f, Rgb(0xB9BDC9));
        Post(root, "Dais step", new Vector3(0, 0, 0.9f), 16f, 0.4f, Rgb(0xD3D6DE));
        Box(root, "Pillar L", new Vector3(-8f, 0, 9f), new Vector3(2.2f, 2.2f, 16f), Rgb(0x8C90A8));
        Box(root, "Pillar R", new Vector3(8f, 0, 9f), new Vector3(2.2f, 2.2f, 16f), Rgb(0x8C90A8));
        Box(root, "Lintel", new Vector3(0, 0, 18f), new Vector3(19f, 2.6f, 2.2f), Rgb(0x7A7E96));
        Box(root, "Keystone", new Vector3(0, 1.3f, 18f), new Vector3(3f, 0.3f, 1.6f), next.Accent, 0.4f);
        Disc(root, "Gate", new Vector3(0, 0, 9.4f), 12.5f, 0.3f, Mix(next.Accent, Color.white, 0.35f), 0.75f);
        for (int i = 0; i < 3; i++)
        {
            Transform ring = Node(root, "Ring " + (i + 1), new Vector3(0, 0.4f + (i * 0.3f), 9.4f));
            Ring(ring, "Band", Vector3.Zero, 13.5f - (i * 2.5f), i % 2 == 0 ? next.Accent : Color.white, 0.35f);
            Add<RotateProxy>(ring).speed = new Vector3(0, (i % 2 == 0 ? 1 : -1) * (40f + (i * 25f)), 0);
        }
        Transform sparks = Node(root, "Sparks", new Vector3(0, 1.5f, 2f), Upright);
        ParticleEffect fx = Add<ParticleEffect>(sparks);
        (fx.Rate, fx.Loop, fx.Duration, fx.Burst, fx.MaxParticles) = (18f, true, 0f, 0, 40);
        (fx.Speed, fx.Spread, fx.Gravity, fx.Lifetime) = (4f, 25f, Vector3.Zero, 3f);
        (fx.StartSize, fx.EndSize) = (0.6f, 0.1f);
        fx.StartColor = new Vector4(1f, 0.95f, 0.6f, 1f);
        fx.EndColor = new Vector4(1f, 0.95f, 0.6f, 0f);
        fx.PlayOnEnable = true;
        return root.gameObject;
    }
}
