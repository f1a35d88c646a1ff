/*
 * Starts one copy of the game, runs a second on the same home folder to its end, then checks the
 * second's exit code, message and screenshot while the first still runs. LightPixels counts
 * near-white pixels in that screenshot as evidence of drawn text.
 */
using System.Buffers.Binary;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.App;

public sealed class AlreadyRunningWindowTests : WindowTestBase
{
    public AlreadyRunningWindowTests(XvfbFixture display)
        : base(display)
    {
    }

    [WindowFact]
    public void ASecondCopyInAWindowShowsThatTheGameIsRunningThenExits()
    {
        Display.RequireDisplay();
        using var home = new TempFolder();
        string screenshot = ShotPath("already-running");
        // A picture left from an earlier run could pass the checks below.
        File.Delete(screenshot);
        using var first = new RunningCopy(home.Path);
        // Started before this line is printed, the second copy might take the folder first.
        first.WaitForLine("Launch Awake Begin", TimeSpan.FromMinutes(1));

        var (exitCode, output, error) = ProgramProcess.Run(home.Path, Display.Display, TimeSpan.FromMinutes(1), "--frames", "20", "--screenshot", screenshot);

        Assert.True(exitCode == 3, output + error);
        Assert.Contains("Stackworks is already running on the data folder " + home.File("stackworks"), output, StringComparison.Ordinal);
        // The window was there, at the game's size, and not empty.
        byte[] png = File.ReadAllBytes(screenshot);
        // A PNG holds its width at byte 16, after 8 signature, 4 length and 4 type bytes, and its
        // height at 20.
        Assert.Equal((540, 960), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4))));
        Assert.True(LightPixels(screenshot) > 500, "no text was drawn on the card");
        Assert.False(first.HasExited);
    }

    private static int LightPixels(string png)
    {
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            int light = 0;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    // All three channels must exceed 200, so a strong yellow with low blue does
                    // not count.
                    light += c.R > 200 && c.G > 200 && c.B > 200 ? 1 : 0;
                }
            }
            return light;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
