using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib;

/// <summary>Reads the screen back: to a PNG file (with its folder, unlike raylib's own screenshot) or to pixels.</summary>
public static class Screenshot
{
    /// <summary>Writes the current frame buffer to <paramref name="path"/>; call after drawing, before the next frame clears it.</summary>
    public static bool Save(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        Image image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>The current frame buffer as RGBA rows, top row first.</summary>
    public static unsafe ScreenPixels Read()
    {
        Image image = LoadImageFromScreen();
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var data = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, data.Length).CopyTo(data);
            return new ScreenPixels(image.Width, image.Height, data);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
