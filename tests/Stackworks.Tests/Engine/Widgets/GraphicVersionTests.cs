using System.Reflection;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Widgets;

/// <summary>
/// Every setting of every kind of graphic counts as a change of what it shows, so a renderer that keeps still pictures
/// of the interface learns of it: a new widget or a new setting cannot leave a stale picture behind.
/// </summary>
public sealed class GraphicVersionTests : EngineTestBase
{
    // Where and in which colour a graphic is drawn travel with its draw item; whether it stops the pointer is not drawn.
    private static readonly string[] NotCounted = { nameof(Graphic.color), nameof(Graphic.raycastTarget) };

    public static TheoryData<Type> Kinds()
    {
        var kinds = new TheoryData<Type>();
        foreach (Type type in typeof(Graphic).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Graphic)) && !t.IsAbstract).OrderBy(t => t.Name))
            kinds.Add(type);
        return kinds;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachSettingCountsAChangeAndSettingTheSameValueDoesNot(Type kind)
    {
        var graphic = (Graphic)new GameObject(kind.Name, typeof(RectTransform)).AddComponent(kind);
        foreach (MemberInfo member in ComponentMembers.Of(kind))
        {
            if (member is not PropertyInfo setting || NotCounted.Contains(setting.Name))
                continue;
            object? now = setting.GetValue(graphic);
            int before = graphic.Version;
            setting.SetValue(graphic, Other(setting.PropertyType, now));
            Assert.True(graphic.Version != before, kind.Name + "." + setting.Name + " changed without counting");
            before = graphic.Version;
            setting.SetValue(graphic, setting.GetValue(graphic));
            Assert.True(graphic.Version == before, kind.Name + "." + setting.Name + " set to what it was counted a change");
        }
    }

    private static object? Other(Type type, object? now) => now switch
    {
        bool b => !b,
        int i => i + 1,
        float f => f >= 0.75f ? f / 2f : f + 0.25f,
        string s => s + "x",
        Enum e => NextOf(type, e),
        Color c => new Color(1f - c.r, c.g, c.b, c.a),
        _ when type == typeof(Sprite) => Sprite.Named("Atlas/UI/panel_white"),
        _ when type == typeof(Material) => new Material(),
        _ when type == typeof(string) => "x",
        _ => throw new InvalidOperationException("no other value for a setting of type " + type.Name + ": add one here"),
    };

    private static object NextOf(Type type, Enum value)
    {
        Array values = Enum.GetValues(type);
        int at = Array.IndexOf(values, value);
        return values.GetValue((at + 1) % values.Length)!;
    }
}
