/*
 * Runs the preview command as a separate process and judges the picture it saves by its pixels.
 * Both tests go through Preview, which checks the exit code, the untouched data folder and the
 * picture size before handing the pixels over. They then probe single points and count matching
 * pixels in areas, with margins, so small rendering differences do not fail them.
 */
using Stackworks.Engine.Raylib;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.App;

/// <summary>The preview command in its real window, started as the developers start it, its picture read back.</summary>
public sealed class PreviewCommandTests : WindowTestBase
{
    public PreviewCommandTests(XvfbFixture display)
        : base(display)
    {
    }

    private ScreenPixels Preview(params string[] args)
    {
        Display.RequireDisplay();
        using var home = new TempFolder();
        string shot = home.File("preview.png");
        var (exitCode, output, error) = ProgramProcess.Run(home.Path, Display.Display, TimeSpan.FromMinutes(2), [.. args, "--screenshot", shot]);
        Assert.True(exitCode == 0, output + error);
        // The temporary home would hold this folder if the preview had opened the player's data as
        // a normal run does.
        Assert.False(Directory.Exists(home.File("stackworks")), "a preview keeps out of the player's data folder");
        ScreenPixels pixels = ScreenPixels.FromPng(shot) ?? throw new InvalidOperationException("no picture at " + shot + "\n" + output + error);
        Assert.Equal((540, 960), (pixels.Width, pixels.Height));
        return pixels;
    }

    [WindowFact]
    public void TheRatingPromptPreviewIsAPictureOfThePromptAlone()
    {
        ScreenPixels pixels = Preview("--preview", "ui/Win_RateWindow");

        Assert.True(Near(pixels.At(270, 330), 0xF5, 0xF2, 0xE6, 10), "card: " + pixels.At(270, 330));
        Assert.True(Near(pixels.At(120, 560), 0x40, 0xA6, 0x59, 10), "rate button: " + pixels.At(120, 560));
        Assert.True(Near(pixels.At(320, 560), 0x8C, 0x91, 0x9E, 10), "not now button: " + pixels.At(320, 560));
        Assert.True(Count(pixels, 100, 355, 440, 405, p => p.R > 230 && p.B < 120) > 2000, "five stars in a row above the question");
        // Around the card only the dimmed sky: no other window, no scene.
        int dark = Count(pixels, 0, 0, 540, 280, p => p.B > p.R && p.B < 130) + Count(pixels, 0, 680, 540, 960, p => p.B > p.R && p.B < 130);
        // The areas exclude their end coordinates, so each band has 540 × 280 = 151,200 pixels and
        // the two together 302,400. Equality means that not one pixel in them may differ from
        // dimmed sky.
        Assert.True(dark == (540 * 280) + (540 * 280), "dimmed sky above and below the card: " + dark);
    }

    [WindowFact]
    public void TheShowcasePreviewIsTheSceneLitAndFramedInTheWindow()
    {
        ScreenPixels pixels = Preview("--preview", "Prefab/Preview/Showcase", "--frames", "5");

        static bool Sky((byte R, byte G, byte B) p) => p.B > 200 && p.B > p.R + 40;
        Assert.True(Sky(pixels.At(5, 5)) && Sky(pixels.At(534, 954)), "sky in the corners: " + pixels.At(5, 5) + " " + pixels.At(534, 954));
        Assert.True(Count(pixels, 0, 0, 540, 960, p => p.R > 180 && p.G < 120 && p.B < 110) > 1500, "the red roof");
        Assert.True(Count(pixels, 0, 0, 540, 960, p => p.G > p.R + 30 && p.G > p.B + 30) > 20000, "the green ground");
        // Lit: the roof's two slopes face the light differently, so the red comes in two shades at least.
        Assert.True(Count(pixels, 0, 0, 540, 960, p => p.R > 210 && p.G < 120 && p.B < 110) > 200, "the lit slope");
        // The two red ranges do not overlap, so a single flat shade of red cannot satisfy both
        // counts.
        Assert.True(Count(pixels, 0, 0, 540, 960, p => p.R is > 150 and < 200 && p.G < 90 && p.B < 80) > 200, "the shaded slope");
        // Framed: the scene spans most of the window's width, centred.
        int left = 540, right = 0;
        // Every fourth row is enough to find the scene's outer columns. The limits start crossed
        // over, so a picture of nothing but sky gives a width of -540 and fails.
        for (int y = 0; y < 960; y += 4)
        {
            for (int x = 0; x < 540; x++)
            {
                if (!Sky(pixels.At(x, y)))
                    (left, right) = (Math.Min(left, x), Math.Max(right, x));
            }
        }
        // The scene must be wider than half the window, with its middle within 60 pixels of column
        // 270. From 100 to 460, for example, is 360 wide with its middle at 280, and passes.
        Assert.True(right - left > 270 && Math.Abs(((left + right) / 2) - 270) < 60, "scene from x " + left + " to " + right);
    }
}
