/*
 * Builds the sign of one floor as a world-space canvas, called by FloorArt.Make with the
 * production line as parent. Make lays the widgets out on one background image in canvas units:
 * level and income at the left, progress and stars in the middle, buttons at the right. It sets
 * only the starting look, with an empty bar and the prestige button hidden. The coin burst hangs
 * from the canvas itself, beside the background.
 */
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Effects;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using static Stackworks.Tools.Prefabs.Build;

namespace Stackworks.Tools.Prefabs;

/// <summary>The sign under each floor's ceiling: level and medal, income, progress and stars, and the upgrade (or prestige) button.</summary>
internal static class FloorSign
{
    /// <summary>
    /// The row in Make is centred for this count: the offset -162 is half of 54 × (7 - 1), and 7 ×
    /// 54 = 378 just fits the 380-wide holder. Another count needs a new offset and width.
    /// </summary>
    public const int Stars = 7;

    public static void Make(Transform line, Style s)
    {
        RectTransform canvas = Ui.WorldCanvas(line, "Canvas", new Vector3(-3.6f, FloorArt.Depth / 2 + 0.3f, 12.75f), new Vector2(1440, 330));
        Image bg = Ui.Image(canvas, "BG", Vector2.Zero, new Vector2(1440, 330), "panel_white", new Color(1f, 1f, 1f, 0.96f));
        Ui.Image(bg.transform, "Band", new Vector2(-440, 0), new Vector2(540, 306), "round_rect", Mix(s.Accent, Color.white, 0.82f));
        Text level = Ui.Text(bg.transform, "number (1)", new Vector2(-500, 70), new Vector2(360, 120), "Lv1", 100, Ui.Ink, true, TextAnchor.MiddleLeft);
        // A child of the level text, so 215 counts from the text's centre and the medal moves with
        // it.
        Ui.Image(level.transform, "IconMedal", new Vector2(215, 0), new Vector2(110, 110), "ranking1", Color.white, false);
        Ui.Image(bg.transform, "Coin", new Vector2(-625, -70), new Vector2(86, 86), "coin", Color.white);
        Ui.Text(bg.transform, "Text (TMP) (1)", new Vector2(-377, -70), new Vector2(390, 110), "0/s", 84, Rgb(0x2E8B4E), true, TextAnchor.MiddleLeft);
        Ui.Image(bg.transform, "progress bar_BG", new Vector2(40, 70), new Vector2(370, 60), "progress_bg", Rgb(0xD9DEE7));
        // Has the same place and size as the track behind it; progress shows through fillAmount,
        // from 0 for empty to 1 for full, and not through the width.
        Image fill = Ui.Image(bg.transform, "progress bar", new Vector2(40, 70), new Vector2(370, 60), "progress_fill", s.Accent);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;
        RectTransform stars = Ui.Rect(bg.transform, "Button_BG (3)", new Vector2(40, -68), new Vector2(380, 70));
        for (int i = 0; i < Stars; i++)
        {
            Image star = Ui.Image(stars, "Star " + (i + 1), new Vector2(-162 + (54 * i), 0), new Vector2(52, 52), "icon_star_empty", Color.white);
            // Same size and centre as the empty star it belongs to, so it covers that star when
            // shown.
            Ui.Image(star.transform, "Filled", Vector2.Zero, new Vector2(52, 52), "icon_star", Color.white, false);
        }
        Button upgrade = Ui.Button(bg.transform, "Button_BG", new Vector2(360, 0), new Vector2(220, 290), "round_rect", Rgb(0x58C3FF));
        Ui.Image(upgrade.transform, "Arrow", new Vector2(0, 60), new Vector2(110, 110), "icon_arrow_up", Color.white);
        Ui.Text(upgrade.transform, "number", new Vector2(0, -62), new Vector2(210, 100), "0", 70, Color.white);
        // How many levels one press buys: x1, x10, to the next machine, or as many as the cash pays for; it sits
        // inside the sign's right end, beside the upgrade button it sets.
        Button amount = Ui.Button(bg.transform, "BuyAmount", new Vector2(600, 0), new Vector2(220, 290), "round_rect", Rgb(0x2B3140));
        Ui.Text(amount.transform, "Caption", new Vector2(0, 88), new Vector2(210, 80), "BUY", 70, Rgb(0xAEB7C8));
        Text label = Ui.Text(amount.transform, "Text", new Vector2(0, -25), new Vector2(210, 110), "x1", 80, Color.white);
        // Wrapping holds the text to its 210 width, which gives best fit a limit to shrink
        // against. Longer captions than x1 may drop from size 80 to 70, no further.
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        (label.resizeTextForBestFit, label.resizeTextMinSize, label.resizeTextMaxSize) = (true, 70, 80);
        // Takes exactly the place and size of the upgrade button and starts inactive. With both
        // active, the two would cover each other.
        Button reset = Ui.Button(bg.transform, "Button_BG (1)", new Vector2(360, 0), new Vector2(220, 290), "round_rect", Rgb(0xF29A3A));
        reset.gameObject.SetActive(false);
        Ui.Image(reset.transform, "Icon", new Vector2(0, 60), new Vector2(110, 110), "icon_prestige", Color.white);
        Ui.Text(reset.transform, "Label", new Vector2(0, -62), new Vector2(210, 100), "Stage", 70, Color.white);
        Transform fx = Node(canvas, "FX_getCoin2", new Vector3(380, 0, -40));
        Transform cash = Node(fx, "getcash");
        // With a rate of 0 the coins come from the burst alone, and its 14 fit under the cap of
        // 16.
        ParticleEffect burst = Add<ParticleEffect>(cash);
        (burst.Burst, burst.Rate, burst.Duration, burst.MaxParticles) = (14, 0f, 0.2f, 16);
        (burst.Speed, burst.Spread, burst.Lifetime) = (6f, 45f, 0.9f);
        // Pulls down along z, the up axis: a coin thrown straight up at 6 turns after 6 / 14,
        // about 0.43 s, near the middle of its 0.9 s life.
        burst.Gravity = new Vector3(0, 0, -14f);
        (burst.StartSize, burst.EndSize) = (0.7f, 0.4f);
        burst.Sprite = "Atlas/UI/coin";
        burst.StartColor = Vector4.One;
        burst.EndColor = new Vector4(1, 1, 1, 0);
    }
}
