/*
 * Chooses the palette that the builders draw one factory floor with. For fills a new Style from
 * the factory type, the factory number and the floor half: the type sets the materials, the number
 * picks the accent, and the second half gets paler walls. Fields with an initialiser have the same
 * colour in every world. The fields are mutable, but each call returns its own instance, so
 * changing one leaves others alone.
 */
using Stackworks.Engine.Drawing;
using Stackworks.Game.Economy;
using static Stackworks.Tools.Prefabs.Build;

namespace Stackworks.Tools.Prefabs;

/// <summary>The colours of one factory's floors: the world's material, the factory's accent, lighter upper floors.</summary>
internal sealed class Style
{
    /// <summary>
    /// One accent per slot, indexed 0 to 4 by For. The three tables need at least five entries
    /// each, and a sixth would not be reached.
    /// </summary>
    private static readonly int[] CoastAccents = { 0xF08A3C, 0x2BB3A3, 0xE0504F, 0xF2C14E, 0x8E6BD8 };
    private static readonly int[] FarmAccents = { 0xD9483B, 0x3C8DDE, 0x4DAF5C, 0xE8A33D, 0xC45AA8 };
    private static readonly int[] HighlandAccents = { 0x9C6ADE, 0x4F9D8E, 0xD46A8F, 0x6E8FD8, 0xC9873A };

    public FactoryType Type;
    public int Factory;
    public int Half;
    public Color Wall;
    public Color WallTrim;
    public Color Slab;
    public Color Pillar;
    public Color Accent;
    public Color Machine;
    public Color MachineDark;
    public Color Metal = Rgb(0xB9C2CF);
    public Color Dark = Rgb(0x3A3F4B);
    public Color Belt = Rgb(0x2F333D);
    public Color BeltStripe = Rgb(0x555C6A);
    public Color Glass = Rgb(0x9FD8F5);
    public Color Light = Rgb(0xFFF2B0);
    public Color Ground;
    public Color GroundEdge;
    public Color Sky;

    /// <summary>Slot 1 to 5 of the world, for the factory's accent.</summary>
    public int WorldSlot => ((Factory - 1) % 5) + 1;

    /// <summary>
    /// Factory numbers are 1-based and their accents repeat every five: 1 and 6 share the first, 5
    /// has the last.
    /// </summary>
    public static Style For(FactoryType type, int factory, int half)
    {
        var s = new Style { Type = type, Factory = factory, Half = half };
        // The remainder of a negative number is negative in C#, so 5 is added before the second
        // remainder. Factory 0 gives -1, then 4, and the index stays inside the table.
        int slot = ((factory - 1) % 5 + 5) % 5;
        switch (type)
        {
            case FactoryType.UAV2:
                s.Accent = Rgb(FarmAccents[slot]);
                s.Wall = Rgb(0xF4F1EA);
                // The trim is derived from the accent, so the accent has to be set first.
                s.WallTrim = Shade(s.Accent, 0.85f);
                s.Slab = Rgb(0xD8D4CC);
                s.Pillar = Rgb(0xC7513F);
                s.Machine = Rgb(0xDCE3EB);
                s.MachineDark = Rgb(0x7D8A99);
                s.Ground = Rgb(0x7CC26A);
                s.GroundEdge = Rgb(0x5FA653);
                s.Sky = Rgb(0x8FD3F2);
                break;
            case FactoryType.Sheep:
                s.Accent = Rgb(HighlandAccents[slot]);
                s.Wall = Rgb(0xE6DCCB);
                s.WallTrim = Shade(s.Accent, 0.9f);
                s.Slab = Rgb(0xB8AE9E);
                s.Pillar = Rgb(0x8B6B4A);
                s.Machine = Rgb(0xA97C50);
                s.MachineDark = Rgb(0x6B4D33);
                s.Ground = Rgb(0x8DB36E);
                s.GroundEdge = Rgb(0x6E9456);
                s.Sky = Rgb(0xA9C9E8);
                break;
            default:
                s.Accent = Rgb(CoastAccents[slot]);
                s.Wall = Rgb(0xF7E7CE);
                s.WallTrim = Shade(s.Accent, 0.9f);
                s.Slab = Rgb(0xE2D2B8);
                s.Pillar = Rgb(0xD9A066);
                // Here the machines take the factory's accent, where the other two worlds give
                // them a fixed colour.
                s.Machine = s.Accent;
                s.MachineDark = Shade(s.Accent, 0.6f);
                s.Ground = Rgb(0xEED9A6);
                s.GroundEdge = Rgb(0xD9BF86);
                s.Sky = Rgb(0x7CC8F0);
                break;
        }
        // Runs after the switch because it blends the wall colours chosen there towards white.
        // Accent, slab, pillar and machine colours stay the same in both halves.
        if (half == 2)
        {
            s.Wall = Mix(s.Wall, Color.white, 0.35f);
            s.WallTrim = Mix(s.WallTrim, Color.white, 0.15f);
        }
        return s;
    }
}
