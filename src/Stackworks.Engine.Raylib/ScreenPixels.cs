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

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }
}
