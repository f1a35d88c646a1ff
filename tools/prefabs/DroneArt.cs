/*
 * Builds the node tree of one drone and returns its root object. The tree has three independent
 * branches under the root: Body holds the hull, arms and rotors and is the part that bobs, Product
 * holds the load, and Trail draws the streak behind it. The type picks the hull and the product
 * carried, while the floor number picks only the hue, which colours the hull, the light and the
 * trail.
 */
using System.Numerics;
using Stackworks.Engine.Animation;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Effects;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Floor;
using static Stackworks.Tools.Prefabs.Build;

namespace Stackworks.Tools.Prefabs;

/// <summary>The drones, "{type}_{floor number}": one colour per floor, the frame of its kind, the load it carries below.</summary>
internal static class DroneArt
{
    private static readonly int[] Hues = { 0xF2545B, 0xF29E4C, 0xF1C453, 0x7BC950, 0x3DBFB2, 0x3E8EDE, 0x6C63D9, 0xB05CD6, 0xE45C9C, 0x2EC4B6 };

    public static GameObject Make(string name, FactoryType type, int floor)
    {
        // Floors count from 1 and the ten hues repeat: floor 1 takes index 0, floor 10 index 9 and
        // floor 11 index 0 again. Floor 0 would give index -1 and throw.
        Color hue = Rgb(Hues[(floor - 1) % Hues.Length]);
        Color dark = Rgb(0x3A3F4B);
        Transform root = Node(null, name);
        Transform body = Node(root, "Body", new Vector3(0, 0, 0.5f));
        body.localScale = new Vector3(1.3f);
        switch (type)
        {
            case FactoryType.UAV2:
                Shape(body, "Hull", Stackworks.Engine.Rendering.PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.7f, 1.5f, 0.7f), hue, new Vector3(0, 0, 90f));
                break;
            case FactoryType.Sheep:
                Ball(body, "Hull", Vector3.Zero, new Vector3(1.2f, 1.1f, 0.7f), hue);
                Ball(body, "Fleece", new Vector3(0, 0, 0.28f), new Vector3(0.8f, 0.7f, 0.35f), Rgb(0xF6EEDC));
                break;
            default:
                Ball(body, "Hull", Vector3.Zero, new Vector3(1.4f, 1.0f, 0.55f), hue);
                break;
        }
        Ball(body, "Canopy", new Vector3(0, 0.2f, 0.18f), new Vector3(0.62f, 0.5f, 0.34f), Rgb(0xBFE9FF), 0.1f);
        Box(body, "Arms", new Vector3(0, 0, 0.05f), new Vector3(2.5f, 0.16f, 0.1f), dark);
        Box(body, "Light", new Vector3(0, 0.5f, -0.08f), new Vector3(0.22f, 0.06f, 0.1f), Mix(hue, Color.white, 0.5f), 0.9f);
        for (int side = -1; side <= 1; side += 2)
        {
            Transform rotor = Node(body, side < 0 ? "Rotor L" : "Rotor R", new Vector3(side * 1.2f, 0, 0.2f));
            Box(rotor, "Blade", Vector3.Zero, new Vector3(1.1f, 0.14f, 0.04f), dark);
            // The side's sign turns the two rotors in opposite directions.
            Add<RotateProxy>(rotor).speed = new Vector3(0, 0, side * 900f);
        }
        // The load hangs from the root, not from Body, so it escapes Body's 1.3 scale and does not
        // bob with it.
        Transform product = Node(root, "Product");
        Transform carton = Node(product, "Carton", new Vector3(0, 0, -0.05f), default, false);
        Products.Make(carton, "Load", Products.Of(type), new Vector3(0, 0, -0.75f), 0.8f);

        AnimationPlayer player = Add<AnimationPlayer>(root);
        // The track finds its node by the name "Body". Its first and last keys equal Body's built
        // height of 0.5, so the loop closes without a jump.
        var fly = new AnimationClip("UAV_Fly", 1.2f, true);
        fly.Tracks.Add(new AnimationTrack
        {
            Path = "Body",
            Property = AnimationProperty.LocalPosition,
            Keys =
            {
                new AnimationKey(0f, new Vector3(0, 0, 0.5f)), new AnimationKey(0.6f, new Vector3(0, 0, 0.68f)),
                new AnimationKey(1.2f, new Vector3(0, 0, 0.5f)),
            },
        });
        player.Clips.Add(fly);
        Transform trail = Node(root, "Trail", new Vector3(0, 0, 0.5f));
        TrailEffect fx = Add<TrailEffect>(trail);
        (fx.Time, fx.StartWidth, fx.EndWidth) = (0.3f, 0.7f, 0f);
        fx.StartColor = new Vector4(hue.r, hue.g, hue.b, 0.7f);
        fx.EndColor = new Vector4(hue.r, hue.g, hue.b, 0f);
        return root.gameObject;
    }
}
