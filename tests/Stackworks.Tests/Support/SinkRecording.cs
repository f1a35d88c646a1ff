using System.Diagnostics;

namespace Stackworks.Tests.Support;

/// <summary>What plays into the null sink of PULSE_SERVER, recorded by parec as 16-bit stereo at 44.1 kHz.</summary>
public sealed class SinkRecording : IDisposable
{
    public const int Rate = 44100;
    private const int FrameBytes = 4;
    private const int HeaderBytes = 44;
    private readonly Process parec;
    private readonly string file;

    private SinkRecording(string file)
    {
        this.file = file;
        var start = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string arg in new[] { "--device=stackworks.monitor", "--file-format=wav", "--format=s16le", "--rate=44100", "--channels=2", file })
            start.ArgumentList.Add(arg);
        parec = Process.Start(start)!;
    }

    public static SinkRecording Start(string file)
    {
        File.Delete(file);
        return new SinkRecording(file);
    }

    /// <summary>Seconds recorded so far (what has reached the file).</summary>
    public double Seconds => File.Exists(file) ? Math.Max(0, new FileInfo(file).Length - HeaderBytes) / (double)(FrameBytes * Rate) : 0;

    /// <summary>Stops recording and returns the samples, left and right interleaved, from -1 to 1.</summary>
    public float[] Stop()
    {
        if (!parec.HasExited)
        {
            parec.Kill();
            parec.WaitForExit();
        }
        byte[] bytes = File.ReadAllBytes(file);
        // A recorder stopped outright leaves the sizes in the header unwritten: the samples run to the end of the file.
        int data = HeaderBytes;
        for (int i = 12; i + 8 <= bytes.Length; i++)
        {
            if (bytes[i] == 'd' && bytes[i + 1] == 'a' && bytes[i + 2] == 't' && bytes[i + 3] == 'a')
            {
                data = i + 8;
                break;
            }
        }
        var samples = new float[(bytes.Length - data) / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BitConverter.ToInt16(bytes, data + (2 * i)) / 32768f;
        return samples;
    }

    /// <summary>The peak and the RMS level of the samples from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    public static (float Peak, float Rms) Measure(float[] samples, double from, double to)
    {
        double length = samples.Length / 2.0 / Rate;
        int a = (int)(Math.Clamp(from, 0, length) * Rate) * 2;
        int b = Math.Max(a, (int)(Math.Clamp(to, 0, length) * Rate) * 2);
        float peak = 0f;
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
            sum += samples[i] * (double)samples[i];
        }
        return (peak, b > a ? (float)Math.Sqrt(sum / (b - a)) : 0f);
    }

    public void Dispose()
    {
        if (!parec.HasExited)
            parec.Kill();
        parec.Dispose();
    }
}
