/*
 * Checks the Util helpers against real engine objects: number parsing, child lookup by path, text
 * formatting and sprite assignment. The tests that build GameObjects do so by hand and call the
 * static helpers on them. Results are read back from the widget and from Logged.Lines, since the
 * helpers report failure by logging and returning false, null or a fallback value instead of
 * throwing. Several tests end with an empty log to prove that a path stays silent.
 */
using System.Numerics;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core;

public sealed class UtilTests : GameTestBase
{
    [Theory]
    [InlineData("123456789012", 123456789012d)]
    [InlineData("2.5", 2.5)]
    [InlineData("-0", 0d)]
    [InlineData("1e3", 1000d)]
    public void MoneyTextParsesWithEnUsConventions(string text, double expected)
    {
        // Starts at a value none of the rows expects, so a parse that leaves the ref argument
        // alone cannot pass.
        double value = -1;
        Assert.True(Util.TryDoubleParse(text, ref value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("2,5e")]
    public void UnparsableMoneyTextIsZeroWithItsErrorLine(string text)
    {
        // A failed parse must overwrite the caller's 7 with 0, not keep the earlier value.
        double value = 7;
        Assert.False(Util.TryDoubleParse(text, ref value));
        Assert.Equal(0, value);
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(text + " Error:", StringComparison.Ordinal));
    }

    private sealed class Marker : Component
    {
    }

    [Fact]
    public void ChildControlIsFoundByPathOrIsNullWithoutAMessage()
    {
        var root = new GameObject("Win");
        var top = new GameObject("Top");
        top.transform.SetParent(root.transform, false);
        var button = new GameObject("btnOK");
        button.transform.SetParent(top.transform, false);
        Marker marker = Util.AddMissingComponent<Marker>(button);
        // A second call returns the component added by the first, so repeated calls do not stack
        // duplicates.
        Assert.Same(marker, Util.AddMissingComponent<Marker>(button));
        // The path is relative to the root and leaves out the root's own name.
        Assert.Same(marker, Util.GetChildControl<Marker>(root, "Top/btnOK"));
        Assert.Null(Util.GetChildControl<Marker>(root, "Top"));
        Assert.Null(Util.GetChildControl<Marker>(root, "Top/btnNo"));
        Assert.Null(Util.GetChildControl<Marker>(null, "Top"));
        Assert.Empty(Logged.Lines);
    }

    [Fact]
    public void TextsAreFormattedWithEnUsConventions()
    {
        Text text = new GameObject("t").AddComponent<Text>();
        Util.SetText(text, "{0} of {1}", 3, 2.5);
        Assert.Equal("3 of 2.5", text.text);
        // Without arguments the text still goes through formatting, which is why doubled braces
        // collapse to single ones.
        Util.SetText(text, "{{doubled}} braces");
        Assert.Equal("{doubled} braces", text.text);
        Util.SetText(text, 1234.5f);
        Assert.Equal("1234.5", text.text);
        Util.SetText(text, new DateTime(2024, 3, 7));
        Assert.Equal("2024-3-7", text.text);
        Util.SetText(null, "no widget");
        Assert.Empty(Logged.Lines);
        // Index 1 has no argument, so the raw format string is shown and an error is logged; the
        // next call fails alike, giving the two errors counted below.
        Util.SetText(text, "{1} needs two", 1);
        Assert.Equal("{1} needs two", text.text);
        Util.SetText(text, "{0} needs one");
        Assert.Equal("{0} needs one", text.text);
        Assert.Equal(2, Logged.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void SpritesComeFromTheirAtlasOrAreLoggedAsMissing()
    {
        using var resources = new TempFolder();
        Directory.CreateDirectory(resources.File("Atlas/UI"));
        File.WriteAllBytes(resources.File("Atlas/UI/icon.png"), [0]);
        ResourceLoader.Root = resources.Path;
        Image image = new GameObject("i").AddComponent<Image>();
        Util.SetSprite(image, "icon", "UI", false);
        Assert.Equal("Atlas/UI/icon", image.sprite?.path);
        Assert.Empty(Logged.Lines);
        // A missing sprite clears the one set before, and logs the failed load first, then the
        // null sprite.
        Util.SetSprite(image, "nope", "UI", true);
        Assert.Null(image.sprite);
        Assert.Equal(["Load_UISprite: sprite = Atlas/UI/nope, failed!", "Sprite is null nope UI"], Logged.Lines.Select(l => l.Message));
    }

    [Fact]
    public void NativeSizeSizesTheWidgetToTheAtlasSpritesPixels()
    {
        Image image = new GameObject("i").AddComponent<Image>();
        image.rectTransform.sizeDelta = new Vector2(10, 10);
        Util.SetSprite(image, "progress_bg", "UI", false);
        Assert.Equal(new Vector2(10, 10), image.rectTransform.sizeDelta);

        // The flag alone differs from the call above: false keeps the 10 × 10 size, true takes the
        // sprite's 64 × 32 pixels.
        Util.SetSprite(image, "progress_bg", "UI", true);

        Assert.Equal((64, 32), (image.sprite!.width, image.sprite.height));
        Assert.Equal(new Vector2(64, 32), image.rectTransform.sizeDelta);
        Assert.Empty(Logged.Lines);
    }
}
