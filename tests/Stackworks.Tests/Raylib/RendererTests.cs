/*
 * Draws scenes, interface parts and texts in a hidden window and checks the resulting pixels or
 * text measurements. Each test hands Frame a draw callback and a check callback; Frame owns the
 * window and the renderer, draws the background, runs the first callback, reads the pixels back
 * and passes them to the second. Pixel coordinates start at the top left with y growing downwards.
 * Assertions that need live fonts or textures sit in the draw callback, the others in the check.
 */
using System.Numerics;
using Raylib_cs;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.Raylib.Rendering;
using Stackworks.Tests.Support;
using static Raylib_cs.Raylib;

namespace Stackworks.Tests.Raylib;

/// <summary>Draws through the renderer in a hidden 540×960 window and reads the pixels back.</summary>
public sealed class RendererTests : WindowTestBase
{
    public RendererTests(XvfbFixture display)
        : base(display)
    {
    }

    /// <summary>
    /// Opens a window and renderer for one frame and tears both down even when an assertion throws.
    /// With a shot path the picture is saved as well.
    /// </summary>
    private static void Frame(Action<Renderer> draw, Action<ScreenPixels> check, string? shot = null)
    {
        Assert.True(RaylibWindow.Open(Offscreen()));
        // Created after the window because its GPU resources need the graphics context the window
        // brings; for the same reason it is disposed before the window closes.
        var renderer = new Renderer(ResourceLoader.Root);
        try
        {
            BeginDrawing();
            ClearBackground(Color.Black);
            renderer.DrawBackground(540, 960);
            draw(renderer);
            // Raylib queues draw calls in a batch, so without this flush the last ones could be
            // missing from the pixels read next.
            Rlgl.DrawRenderBatchActive();
            // Read before EndDrawing, which swaps the buffers and leaves the back buffer's content
            // undefined.
            ScreenPixels pixels = Screenshot.Read();
            if (shot is not null)
                Screenshot.Save(shot);
            EndDrawing();
            check(pixels);
        }
        finally
        {
            renderer.Dispose();
            RaylibWindow.Close();
        }
    }

    [WindowFact]
    public void ALitCubeAndAnInterfacePanelLandWhereTheyShould()
    {
        if (RanInFreshProcess())
            return;
        var camera = SceneCamera.LookingAt(new Vector3(0, 0, -10), Vector3.Zero, 40f);
        Frame(
            r =>
            {
                r.AddShape(LowPolyShape.Cube, Matrix4x4.CreateScale(2f), new Color(230, 40, 40, 255));
                // Off to the right in engine space (left-handed, +X right of a camera looking along +Z).
                r.AddShape(LowPolyShape.Sphere, Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(1.4f, 2.2f, 0), new Color(40, 220, 60, 255));
                // The panel is drawn after the scene, so it lies on top of it.
                r.DrawScene(camera);
                r.Ui.Panel(new Rectangle(20, 20, 500, 120), new Color(30, 90, 220, 255), 24, 1f);
            },
            pixels =>
            {
                // The middle of 540×960, where the camera's target and so the cube at the origin
                // appear.
                var centre = pixels.At(270, 480);
                // Ratios between channels are compared because lighting alters the brightness of
                // the given colour.
                Assert.True(centre.R > 90 && centre.R > centre.G * 2 && centre.R > centre.B * 2, "red cube in the middle: " + centre);
                Assert.True(camera.WorldToScreen(new Vector3(1.4f, 2.2f, 0), 540, 960, out Vector2 green));
                // Checks the projection itself before it is used to pick a pixel: x beyond 270 is
                // right of the middle, y below 480 is above it.
                Assert.True(green.X is > 400 and < 540 && green.Y is > 100 and < 300, "the sphere projects up and to the right: " + green);
                var sphere = pixels.At((int)green.X, (int)green.Y);
                Assert.True(sphere.G > sphere.R * 2 && sphere.G > sphere.B * 2, "green sphere on the right: " + sphere);
                Assert.True(Near(pixels.At(270, 80), 30, 90, 220, 6), "blue panel at the top: " + pixels.At(270, 80));
                // This pixel is 2 in from the panel's corner at (20, 20). The corner's arc is
                // centred on (44, 44) with radius 24, and the pixel is about 31 away from that, so
                // it lies outside the arc.
                Assert.False(Near(pixels.At(22, 22), 30, 90, 220, 6), "rounded corner left open");
                Assert.True(Near(pixels.At(270, 900), 214, 236, 250, 30), "sky below: " + pixels.At(270, 900));
            },
            ShotPath("render-test"));
    }

    [WindowFact]
    public void TextsSpritesClipsAndFillsDrawAndAMissingSpriteDrawsAPlaceholderLoggedOnce()
    {
        if (RanInFreshProcess())
            return;
        Frame(
            r =>
            {
                // A dark ground under the text, so that the bright pixels counted later come from
                // the glyphs.
                r.Ui.Panel(new Rectangle(0, 0, 540, 200), new Color(20, 20, 30, 255), 0, 1f);
                var style = new TextStyle { PixelSize = 40, Bold = true, Color = Color.White, AlignX = 0, AlignY = 0 };
                r.Ui.DrawText("Stackworks ×2 €", new Rectangle(0, 0, 540, 100), style, 1f);
                r.Ui.Image("UI/coin", new Rectangle(20, 220, 128, 128), Color.White, 1f, ImageFill.Horizontal, 1f, true);
                r.Ui.Image("UI/no_such_sprite", new Rectangle(200, 220, 128, 128), Color.White, 1f, ImageFill.Horizontal, 1f, true);
                // Drawn a second time on purpose: the check for a single log line means something
                // only if the sprite is missed twice.
                r.Ui.Image("UI/no_such_sprite", new Rectangle(200, 220, 128, 128), Color.White, 1f, ImageFill.Horizontal, 1f, true);
                // A half-filled bar and a clipped panel: only the left half / the clip's inside is painted.
                r.Ui.Image("UI/white", new Rectangle(20, 400, 200, 40), new Color(255, 0, 255, 255), 1f, ImageFill.Horizontal, 0.5f, false);
                r.Ui.PushClip(new Rectangle(300, 400, 100, 40));
                // The panel spans x 250 to 500 and the clip 300 to 400, so x 350 must be painted
                // while 270 and 450 must not.
                r.Ui.Panel(new Rectangle(250, 400, 250, 40), new Color(0, 255, 255, 255), 0, 1f);
                r.Ui.PopClip();
            },
            pixels =>
            {
                int bright = 0;
                for (int y = 20; y < 80; y++)
                {
                    for (int x = 0; x < 540; x++)
                        bright += pixels.At(x, y).R > 200 ? 1 : 0;
                }
                Assert.True(bright > 800, "the text put white pixels on the dark panel: " + bright);
                // Sampled 20 pixels in from the coin's left edge at half its height, 220 + 64 =
                // 284.
                var coin = pixels.At(40, 284);
                Assert.True(coin.R > 200 && coin.G > 140 && coin.B < 120, "the coin sprite is gold: " + coin);
                Assert.True(Near(pixels.At(230, 250), 214, 219, 226, 20), "placeholder drawn: " + pixels.At(230, 250));
                Assert.Single(Logged.Lines, l => l.Message.Contains("UI/no_such_sprite", StringComparison.Ordinal));
                // The bar runs from x 20 to 220, so half a fill ends at 120: x 60 is inside it and
                // x 180 beyond.
                Assert.True(Near(pixels.At(60, 420), 255, 0, 255, 10), "filled half painted");
                Assert.False(Near(pixels.At(180, 420), 255, 0, 255, 60), "unfilled half left out");
                Assert.True(Near(pixels.At(350, 420), 0, 255, 255, 10), "inside the clip painted");
                Assert.False(Near(pixels.At(270, 420), 0, 255, 255, 60), "outside the clip left out");
                Assert.False(Near(pixels.At(450, 420), 0, 255, 255, 60), "outside the clip left out");
            });
    }

    [WindowFact]
    public void TextsMeasureHeadlessAsTheWindowLaysThemOut()
    {
        if (RanInFreshProcess())
            return;
        Frame(
            renderer =>
            {
                // Measured inside the draw callback because the painter needs the renderer's
                // fonts, which exist only while the window is open.
                foreach (string text in new[] { "Not much cash", "Get 12.5K Cash! ×2", "Stage 3 — 1,234,567" })
                {
                    foreach (bool bold in new[] { false, true })
                    {
                        var style = new TextStyle { PixelSize = 40, Bold = bold, Color = Color.White };
                        Vector2 drawn = new TextPainter(renderer.Fonts).Measure(text, style);
                        Vector2 measured = Stackworks.Engine.Widgets.TextMetrics.Measure(text, 40f, bold);
                        // The headless width may fall short by one pixel at most but exceed the
                        // drawn one by a pixel per character: for the 13 characters of "Not much
                        // cash", from 1 less to 13 more.
                        Assert.InRange(measured.X, drawn.X - 1f, drawn.X + (text.Length * 1f));
                        Assert.Equal(drawn.Y, measured.Y, 1);
                    }
                }
                // A box that ends just past a word: the space after it must not push that word down a line.
                var painter = new TextPainter(renderer.Fonts);
                var wrapping = new TextStyle { PixelSize = 40, Color = Color.White, Wrap = true };
                // One pixel of slack lets the two words fit but not the space behind them, so the
                // lines must be "Not much" and "cash".
                float twoWords = painter.Measure("Not much", wrapping).X + 1f;
                Assert.Equal(2, painter.CountLines("Not much cash", wrapping, twoWords));
            },
            _ => { });
    }
    [WindowFact]
    public void TextsDrawnFromTheSpriteTextureMatchTheirOwnSheetsPixelForPixel()
    {
        if (RanInFreshProcess())
            return;
        // Three caches to compare: own keeps its own sheets, shared puts its faces in the sprite
        // texture, and cramped is offered too little room there.
        using var own = new FontCache();
        using var shared = new FontCache();
        using var cramped = new FontCache();
        Frame(
            renderer =>
            {
                // The sprite texture has to be loaded before its size is read and its free space
                // is offered to the caches.
                renderer.Sprites.Preload();
                shared.ShareTexture(renderer.Sprites.Atlas, renderer.Sprites.Spare);
                // Four free rows hold no face: each stays on its own sheet.
                int bottom = renderer.Sprites.Atlas.Height;
                cramped.ShareTexture(renderer.Sprites.Atlas, new AtlasSpace(renderer.Sprites.Atlas.Width, bottom - 4, bottom));
                // One flat colour behind both halves (the sky is a gradient).
                renderer.Ui.Panel(new Rectangle(0, 0, 540, 960), new Color(20, 30, 60, 255), 0f, 1f);
                var texts = new[] { ("Cash 12.5K ×2", 14f, false), ("Stage 3 — Ĳ ñ €", 28f, true), ("1,234,567", 64f, true) };
                // The boxes start at 10, 120 and 230 and are 100 high, so the last ends at 330 and
                // stays clear of the lower half, which begins at 480.
                float y = 10;
                foreach ((string text, float size, bool bold) in texts)
                {
                    var style = new TextStyle { PixelSize = size, Bold = bold, Color = Color.White, AlignX = -1, AlignY = -1 };
                    new TextPainter(own).Draw(text, new Rectangle(10, y, 520, 100), style, 1f);
                    // The same text and x exactly 480 pixels lower, which is the offset the check
                    // uses to pair pixels.
                    new TextPainter(shared).Draw(text, new Rectangle(10, y + 480, 520, 100), style, 1f);
                    // The texture ids show that the two halves really use different textures;
                    // otherwise equal pixels would prove nothing about sharing.
                    Assert.Equal(renderer.Sprites.Atlas.Id, shared.Get(size, bold).Font.Texture.Id);
                    Assert.NotEqual(renderer.Sprites.Atlas.Id, own.Get(size, bold).Font.Texture.Id);
                    Assert.NotEqual(renderer.Sprites.Atlas.Id, cramped.Get(size, bold).Font.Texture.Id);
                    y += 110;
                }
            },
            pixels =>
            {
                int differ = 0, lit = 0;
                for (int y = 0; y < 480; y++)
                {
                    for (int x = 0; x < 540; x++)
                    {
                        (byte R, byte G, byte B) top = pixels.At(x, y), bottom = pixels.At(x, y + 480);
                        // Any difference in a channel counts, with no tolerance, so the shared
                        // texture must give exactly the same glyph edges.
                        differ += top != bottom ? 1 : 0;
                        lit += top.R > 200 && top.G > 200 && top.B > 200 ? 1 : 0;
                    }
                }
                // Two empty halves would match as well, so enough near-white pixels must be found
                // first.
                Assert.True(lit > 2000, "the texts were drawn: " + lit);
                Assert.Equal(0, differ);
            });
    }
}
