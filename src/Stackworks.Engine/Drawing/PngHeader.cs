using System.Buffers.Binary;

namespace Stackworks.Engine.Drawing;

/// <summary>
/// The pixel size of a PNG from its header (signature, then the IHDR chunk with width and height), so sprites know
/// their natural size without a window or a decoder.
/// </summary>
internal static class PngHeader
{
    private const int Length = 24;
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static ReadOnlySpan<byte> HeaderChunk => "IHDR"u8;

    /// <summary>The size in <paramref name="file"/>'s header; false (0 × 0) when it is unreadable or not a PNG.</summary>
    public static bool TryReadSize(string file, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[Length];
        try
        {
            using FileStream stream = File.OpenRead(file);
            if (stream.ReadAtLeast(head, Length, throwOnEndOfStream: false) < Length)
                return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (!head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual(HeaderChunk))
            return false;
        int w = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        int h = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        if (w <= 0 || h <= 0)
            return false;
        (width, height) = (w, h);
        return true;
    }
}
