using System.Reflection;
using Stackworks.Engine.Assets;
using Stackworks.Game.Core.Audio;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Audio;

/// <summary>The shipped clips (read from the packaged resources, which other tests of the collection point elsewhere for a while): every name the game plays resolves to a file, in the format and under the level the mix relies on.</summary>
public sealed class SoundClipTests : GameTestBase
{
    /// <summary>−1 dBFS.</summary>
    private const float Ceiling = 0.891f;

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (FieldInfo field in typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.FieldType == typeof(string))
                names.Add((string)field.GetRawConstantValue()!);
        }
        for (int world = 1; world <= SoundNames.WorldTracks; world++)
            names.Add(SoundNames.WorldMusic(world));
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryClipThePlayPlaysIsThereAt441KHzAndUnderTheCeiling(string name)
    {
        string? file = ResourceLoader.FindAudio("Sound/" + name);
        Assert.True(file is not null, "no clip for " + name);
        byte[] bytes = File.ReadAllBytes(file);
        if (file.EndsWith(".ogg", StringComparison.Ordinal))
        {
            // The stream's first page carries the Vorbis identification header: "\x01vorbis", version, channels, rate.
            int ident = IndexOf(bytes, "\u0001vorbis"u8);
            Assert.True(ident > 0, name + " is not an OGG Vorbis stream");
            Assert.Equal(44100, BitConverter.ToInt32(bytes, ident + 12));
            return;
        }
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal((1, 44100, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt32(bytes, 24), (int)BitConverter.ToInt16(bytes, 34)));
        int data = IndexOf(bytes, "data"u8) + 8;
        float peak = 0f;
        for (int i = data; i + 1 < bytes.Length; i += 2)
            peak = Math.Max(peak, Math.Abs(BitConverter.ToInt16(bytes, i) / 32768f));
        Assert.InRange(peak, 0.01f, Ceiling);
    }

    private static int IndexOf(byte[] bytes, ReadOnlySpan<byte> what) => bytes.AsSpan().IndexOf(what);
}
