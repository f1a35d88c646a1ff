namespace Stackworks.Engine.Raylib;

/// <summary>A read-back frame: RGBA bytes, top row first.</summary>
public sealed class ScreenPixels
{
    public ScreenPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The pixels of a PNG file (a screenshot), or null when it cannot be read. Needs no window.</summary>
    public static unsafe ScreenPixels? FromPng(string path)
    {
        if (!File.Exists(path))
            return null;
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(path);
        if (!Raylib_cs.Raylib.IsImageValid(image))
            return null;
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var data = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, data.Length).CopyTo(data);
            return new ScreenPixels(image.Width, image.Height, data);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }
}
