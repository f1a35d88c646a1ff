using System.Buffers.Binary;
using System.Text;
using static Stackworks.Tools.Atlas.Painter;
using static Stackworks.Tools.Atlas.Shapes;

namespace Stackworks.Tools.Atlas;

/// <summary>
/// The application's icon for the desktops: the factory sprite on a rounded sky tile, drawn afresh at every size a
/// system asks for, and packed as a Windows .ico, a macOS .icns and a PNG for Linux desktop entries.
/// </summary>
internal static class AppIcon
{
    public const string IcoName = "stackworks.ico";
    public const string IcnsName = "Stackworks.icns";
    public const string PngName = "stackworks.png";

    /// <summary>The sizes of the .ico's pictures: the shell's small, list, large and tile views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entry types and the picture size each holds (the @2x types hold twice their points).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    private const int Design = 128;

    /// <summary>Writes the three icon files into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder, Glyphs font)
    {
        Directory.CreateDirectory(folder);
        var pictures = new Dictionary<int, byte[]>();
        byte[] Picture(int size)
        {
            if (!pictures.TryGetValue(size, out byte[]? png))
                pictures[size] = png = Draw(size, font);
            return png;
        }
        File.WriteAllBytes(Path.Combine(folder, IcoName), Ico(IcoSizes.Select(s => (s, Picture(s)))));
        File.WriteAllBytes(Path.Combine(folder, IcnsName), Icns(IcnsEntries.Select(e => (e.Type, Picture(e.Size)))));
        File.WriteAllBytes(Path.Combine(folder, PngName), Picture(256));
        Console.WriteLine($"atlas: application icon written to {folder}");
    }

    private static byte[] Draw(int size, Glyphs font)
    {
        using var canvas = new Canvas(Design, Design, size / (float)Design);
        var p = new Painter(canvas, font);
        p.Flat(RoundRect(4, 6, 120, 120, 28), Darker(Icons.Navy, 0.8f));
        canvas.Fill(RoundRect(4, 4, 120, 118, 28), Lighter(Icons.Sky, 0.3f), Icons.Blue);
        p.Flat(RoundRect(10, 100, 108, 16, 8), Icons.Green);
        Icons.Factory(p);
        return canvas.Png();
    }

    /// <summary>An .ico of PNG pictures, which Windows reads in icons since Vista.</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> pictures)
    {
        var list = pictures.ToList();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1); // icon
        w.Write((ushort)list.Count);
        int offset = 6 + 16 * list.Count;
        foreach ((int size, byte[] png) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach ((_, byte[] png) in list)
            w.Write(png);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>An .icns: the "icns" header with the whole length, then each entry as its type, its length and its PNG (all big-endian).</summary>
    public static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        var list = entries.ToList();
        int length = 8 + list.Sum(e => 8 + e.Png.Length);
        byte[] file = new byte[length];
        Encoding.ASCII.GetBytes("icns").CopyTo(file, 0);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), length);
        int at = 8;
        foreach ((string type, byte[] png) in list)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }
}
