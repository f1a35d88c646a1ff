/*
 * Lists the named sprites of an atlas and holds the drawing routine behind each one. All yields
 * Sprite records whose Draw delegate is run later with a Painter, so listing the sprites paints
 * nothing. A routine paints back to front in fixed pixel coordinates with y growing downwards:
 * shadow or backing first, then bodies, then highlights, and a later shape covers an earlier one.
 * Motifs used at several sizes or places, such as the coin, bolt, flask, chest, gear, magnet and
 * wheel, are helpers that take a centre and mostly a size. The state shared between routines is
 * the read-only palette and the portrait tables. Factory is also drawn by AppIcon, so a change to
 * it alters the application icon too.
 */
using System.Numerics;
using Raylib_cs;
using static Stackworks.Tools.Atlas.Painter;
using static Stackworks.Tools.Atlas.Shapes;

namespace Stackworks.Tools.Atlas;

/// <summary>Every sprite of the "UI" atlas: its size, its nine-slice border (0 when it is not stretched) and how to draw it.</summary>
internal static class Icons
{
    /// <summary>
    /// The palette must stay above the portrait tables: static initialisers run in textual order,
    /// and suits and backs copy Navy and Sky from here. Declared below them, those two colours
    /// would still be the default, fully transparent black.
    /// </summary>
    public static readonly Color Gold = Rgb(0xFFC531), Orange = Rgb(0xFF9A2E), Green = Rgb(0x5CCB5F), Blue = Rgb(0x3FA7F5),
        Navy = Rgb(0x2B4F8A), Purple = Rgb(0x9B5DE5), Red = Rgb(0xF0544F), Teal = Rgb(0x2EC4B6), Grey = Rgb(0xA7AFBD),
        White = Rgb(0xFFFFFF), Brown = Rgb(0xB5773D), Ink = Rgb(0x2A2F3A), Cream = Rgb(0xFFF4DC), Sky = Rgb(0x9ED8FF);

    /// <summary>
    /// Draw works in absolute pixels and is not told the size, so the Painter handed to it must
    /// cover a Width by Height canvas. Changing a size here without changing the routine leaves the
    /// picture cropped or off centre.
    /// </summary>
    public sealed record Sprite(string Name, int Width, int Height, int Border, Action<Painter> Draw);

    /// <summary>
    /// An iterator: the body runs as the caller enumerates, and a second enumeration creates new
    /// records. The delegates may run long after their loop has moved on, which decides what they
    /// may capture.
    /// </summary>
    public static IEnumerable<Sprite> All()
    {
        // Currencies and rewards.
        yield return Icon("coin", Coin);
        // Several names share one routine, as here and with Coin, Diamond, Bolt, Chest or Medal
        // further down. They are separate sprites, but an edit to the routine shows in all of
        // them.
        yield return Icon("coin_02", Coin);
        yield return Icon("coin_34", CoinPile);
        yield return Icon("diamond", Diamond);
        yield return Icon("diamond_04", Diamond);
        yield return Icon("cash", Cash);

        // Table-driven art.
        string[] ceos = { "ada", "marco", "priya", "jonas", "lena", "hugo", "mei", "oskar", "rosa", "theo" };
        // The position in this list is the index into skins, hairs, suits and backs, so reordering
        // the names gives people other faces. An eleventh name would make Portrait index past the
        // ten entries of those tables and throw when drawn.
        for (int i = 0; i < ceos.Length; i++)
        {
            // The copy matters because a for loop has a single i that its lambdas would share.
            // Once the loop has ended i is 10, so a delegate run after that would ask Portrait for
            // entry 10 and throw. The foreach loops need no copy, as their variable is new in each
            // pass.
            int k = i;
            yield return Icon("ceo_" + ceos[i], p => Portrait(p, k));
        }
        foreach (int m in new[] { 2, 4, 5, 10, 20, 50, 100, 500, 1000 })
            yield return Icon("boost_x" + m, p => BoostBadge(p, m));
        // These strings are also the case labels in Research. A name without a case still draws,
        // but gets the chest of the default branch, which is how "gold_product" gets its picture.
        string[] research = { "conveyor_speed", "product_price", "revenue", "efficiency", "auto_collect_time", "boost_time", "research_cost", "gold_product" };
        foreach (string r in research)
        {
            // Both variants draw the same symbol; the flag changes the tile beneath it and adds
            // the sparkles. The "_epic" suffix exists only in the sprite name, as the kind passed
            // on stays plain.
            yield return Icon("research_" + r, p => Research(p, r, false));
            yield return Icon("research_" + r + "_epic", p => Research(p, r, true));
        }
        yield return Icon("guide_upgrade", UpgradeArrow);
        yield return Icon("guide_research", Flask);
        yield return Icon("guide_achievement", Trophy);
        yield return Icon("guide_mission", Clipboard);
        yield return Icon("guide_shop", Bag);
        yield return Icon("guide_golditem", Chest);
        yield return Icon("guide_spin", Wheel);
        yield return Icon("tip!03", TipBulb);
        yield return Icon("iconNews", News);
        yield return Icon("chest_16", Gift);
        yield return Icon("Upgrade_Treasure", Chest);
        for (int stage = 1; stage <= 12; stage++)
        {
            // Copied for the same reason as in the portrait loop: a delegate that captured stage
            // itself would show 13 after the loop had finished.
            int s = stage;
            yield return Icon("ranking" + stage, p => Medal(p, s));
        }

        // Feature buttons of the main screen.
        yield return Icon("icon_mission", Clipboard);
        yield return Icon("icon_research", Flask);
        yield return Icon("icon_shop", Bag);
        yield return Icon("icon_achievement", Trophy);
        yield return Icon("icon_spin", Wheel);
        // The general CEO button reuses portrait 3, the face also listed as "ceo_jonas", so
        // changing entry 3 of the tables changes both.
        yield return Icon("icon_ceo", p => Portrait(p, 3));
        yield return Icon("icon_boost", Bolt);
        yield return Icon("icon_auto_collect", Magnet);
        // The flying reward's prize icons.
        yield return Icon("energy", Bolt);
        yield return Icon("Bonus_5B", Magnet);
        yield return Icon("icon_time_warp", Hourglass);
        yield return Icon("icon_ad", AdVideo);
        yield return Icon("icon_gift", Gift);
        yield return Icon("icon_chest", Chest);
        yield return Icon("icon_clock", Clock);
        yield return Icon("icon_settings", Gear);
        yield return Icon("icon_info", Info);
        yield return Icon("icon_lock", Lock);
        yield return Icon("icon_close", Close);
        yield return Icon("icon_tick", Tick);
        yield return Icon("icon_star", p => StarIcon(p, true));
        yield return Icon("icon_star_empty", p => StarIcon(p, false));
        yield return Icon("icon_arrow_up", p => Arrow(p, 0));
        yield return Icon("icon_arrow_right", p => Arrow(p, 1));
        yield return Icon("icon_arrow_down", p => Arrow(p, 2));
        yield return Icon("icon_arrow_left", p => Arrow(p, 3));
        yield return Icon("icon_factory", Factory);
        yield return Icon("icon_world", Globe);
        yield return Icon("icon_collect", CoinPile);
        yield return Icon("icon_hand", Hand);
        yield return Icon("icon_upgrade", UpgradeArrow);
        // Medal prints its stage number, so this sprite is the gold medal with a 3 on it, the same
        // picture as "ranking3".
        yield return Icon("icon_prestige", p => Medal(p, 3));
        yield return Icon("icon_portal", Portal);
        yield return Icon("icon_hire", Hire);

        // The floors presented when bought: the workers of each kind of factory.
        yield return new Sprite("model_uav", 256, 256, 0, p => Drone(p, false));
        // The flag swaps the carton for a milk can and the orange body for teal. These model
        // pictures are 256 pixels square, so their routines use coordinates twice the range of the
        // icons.
        yield return new Sprite("model_uav2", 256, 256, 0, p => Drone(p, true));
        yield return new Sprite("model_sheep", 256, 256, 0, Sheep);
        yield return new Sprite("spin_wheel", 512, 512, 0, BigWheel);
        yield return Icon("spin_pointer", Pointer);

        // Stretchable panels and buttons (nine-slice).
        foreach ((string name, Color color) in new[] { ("green", Green), ("blue", Blue), ("orange", Orange), ("red", Red), ("grey", Grey), ("purple", Purple), ("yellow", Gold), ("teal", Teal) })
            yield return new Sprite("btn_" + name, 128, 128, 44, p => Button(p, color));
        // The border of 44 has to contain the rounded corners. Panel starts its 36 pixel radius 1
        // pixel in, so the curve ends at 37, which leaves 128 - 2 * 44 = 40 pixels in the middle
        // to stretch.
        yield return new Sprite("panel_white", 128, 128, 44, p => Panel(p, White, Rgb(0xD9DEE8)));
        yield return new Sprite("panel_cream", 128, 128, 44, p => Panel(p, Cream, Rgb(0xE8D6B0)));
        yield return new Sprite("panel_dark", 128, 128, 44, p => Panel(p, Rgb(0x2C3E5C, 235), Rgb(0x1D2A40, 235)));
        yield return new Sprite("panel_header", 128, 128, 44, p => Panel(p, Rgb(0x4A7BD0), Rgb(0x355FA8)));
        // With a border of 15 on a 64 by 32 sprite the stretchable middle is 34 pixels wide and 2
        // high. Background and fill use the same rounded rectangle, so the fill lies exactly over
        // the trough when both are drawn at one size.
        yield return new Sprite("progress_bg", 64, 32, 15, p => p.Flat(RoundRect(1, 1, 62, 30, 15), Rgb(0x3A4356)));
        yield return new Sprite("progress_fill", 64, 32, 15, p => p.Canvas.Fill(RoundRect(1, 1, 62, 30, 15), Rgb(0x8CF08F), Rgb(0x3DB446)));
        // Painted to the very edge with no margin, unlike the round shapes below, so that a
        // stretched copy shows no transparent rim.
        yield return new Sprite("white", 8, 8, 0, p => p.Flat(Rect(0, 0, 8, 8), White));
        yield return new Sprite("circle", 128, 128, 0, p => p.Flat(Circle(64, 64, 63), White));
        yield return new Sprite("round_rect", 128, 128, 44, p => p.Flat(RoundRect(1, 1, 126, 126, 36), White));
        yield return new Sprite("glow", 128, 128, 0, Glow);
    }

    /// <summary>
    /// Shorthand for the common case, a 128 pixel square that is not stretched. Routines passed
    /// here should centre their picture near (64, 64).
    /// </summary>
    private static Sprite Icon(string name, Action<Painter> draw) => new(name, 128, 128, 0, draw);

    // ---- currencies -------------------------------------------------------------------------

    private static void Coin(Painter p) => CoinAt(p, 64, 62, 50);

    /// <summary>
    /// Draws a whole coin, shadow included, with its size taken from r apart from the fixed 3 pixel
    /// rim and 6 pixel shadow gap. The two orange discs sit 0.08 r lower than the face and give it
    /// thickness: for r = 50 at y = 62 the face ends at 112 and the rim at 119. The face's
    /// gradients run in opposite directions, which makes the inner disc look sunken.
    /// </summary>
    private static void CoinAt(Painter p, float x, float y, float r)
    {
        p.Shadow(x, y + r + 6, r * 0.8f);
        p.Flat(Circle(x, y + r * 0.08f, r + 3), Darker(Orange, 0.55f));
        p.Flat(Circle(x, y + r * 0.08f, r), Darker(Orange, 0.9f));
        p.Canvas.Fill(Circle(x, y, r), Lighter(Gold, 0.25f), Gold);
        p.Flat(Circle(x, y, r * 0.74f), Darker(Gold, 0.88f));
        p.Canvas.Fill(Circle(x, y, r * 0.68f), Gold, Lighter(Gold, 0.3f));
        p.Text("$", x, y + r * 0.02f, r * 1.05f, Lighter(Gold, 0.75f), false);
        p.Gloss(x - r * 0.35f, y - r * 0.5f, r * 0.28f);
    }

    /// <summary>
    /// Stacks are built from the bottom up so that each coin covers part of the one below: the left
    /// stack goes through y = 100, 89, 78 and 67, the right one through 104 and 93. A coin is a
    /// dark ellipse with a gold one 3 pixels higher. The upright coin comes last and stands in
    /// front of both.
    /// </summary>
    private static void CoinPile(Painter p)
    {
        p.Shadow(64, 112, 54);
        for (int i = 0; i < 4; i++)
        {
            float y = 100 - i * 11;
            p.Flat(Ellipse(new Vector2(40, y), 28, 10), Darker(Orange, 0.6f));
            p.Flat(Ellipse(new Vector2(40, y - 3), 28, 10), Gold);
        }
        for (int i = 0; i < 2; i++)
        {
            float y = 104 - i * 11;
            p.Flat(Ellipse(new Vector2(92, y), 26, 9), Darker(Orange, 0.6f));
            p.Flat(Ellipse(new Vector2(92, y - 3), 26, 9), Gold);
        }
        CoinAt(p, 70, 50, 32);
    }

    /// <summary>
    /// The facets share corners, so moving a point means moving it in the outline and in each facet
    /// that uses it. The lower triangle is laid down whole and its lighter middle painted over it,
    /// which leaves the two darker sides visible. The three crown facets then fill the band from y
    /// = 20 to 42.
    /// </summary>
    private static void Diamond(Painter p)
    {
        p.Shadow(64, 114, 40);
        Vector2[] outline = Poly(26, 42, 44, 20, 84, 20, 102, 42, 64, 108);
        p.Flat(Grow(outline, 4), Darker(Blue, 0.45f));
        p.Canvas.Fill(outline, Lighter(Sky, 0.3f), Blue);
        p.Flat(Poly(26, 42, 102, 42, 64, 108), Rgb(0x2E8FE0));
        p.Flat(Poly(44, 42, 84, 42, 64, 108), Rgb(0x4FB4FF));
        p.Flat(Poly(44, 20, 64, 42, 26, 42), Rgb(0xBDE6FF));
        p.Flat(Poly(84, 20, 102, 42, 64, 42), Rgb(0x7CCBFF));
        p.Flat(Poly(44, 20, 84, 20, 64, 42), Rgb(0xE3F5FF));
        p.Gloss(48, 30, 6);
    }

    /// <summary>
    /// Three notes step 4 pixels right and 16 down, at y = 36, 52 and 68. The last is the front
    /// one, so it gets the bright green, and the seal at y = 92 lies on its middle line (68 + 48 /
    /// 2).
    /// </summary>
    private static void Cash(Painter p)
    {
        p.Shadow(64, 108, 50);
        for (int i = 0; i < 3; i++)
        {
            float y = 36 + i * 16;
            p.Shape(RoundRect(14 + i * 4, y, 92, 48, 6), i == 2 ? Green : Darker(Green, 0.85f), 3);
        }
        p.Flat(Circle(64, 92, 13), Lighter(Green, 0.45f));
        p.Text("$", 64, 92, 20, Darker(Green, 0.6f), false);
    }

    // ---- table art --------------------------------------------------------------------------

    private static readonly Color[] skins = { Rgb(0xF6CBA5), Rgb(0xE0A878), Rgb(0xB97A4E), Rgb(0xF2C29A), Rgb(0x8D5A3B), Rgb(0xF7D3B5), Rgb(0xEDB98A), Rgb(0xF4C7A1), Rgb(0xC98B5E), Rgb(0xE9B48C) };
    /// <summary>
    /// The four tables are parallel: entry k of each belongs to the same person, and all have ten
    /// entries. Add or remove entries in all of them together with the list of names in All.
    /// </summary>
    private static readonly Color[] hairs = { Rgb(0x3B2A20), Rgb(0x222222), Rgb(0x1A1A1A), Rgb(0xD9B15A), Rgb(0x2B1B14), Rgb(0x6B6B6B), Rgb(0x121212), Rgb(0xC9A46A), Rgb(0x5A2E1A), Rgb(0x3A2A1E) };
    private static readonly Color[] suits = { Navy, Rgb(0x5C6B7A), Rgb(0x7A3E8A), Rgb(0x2F7D5B), Rgb(0x8A3B3B), Rgb(0x394A6B), Rgb(0xC0504D), Rgb(0x46505E), Rgb(0x9B5DE5), Rgb(0x2B6CB0) };
    private static readonly Color[] backs = { Sky, Rgb(0xFFD98A), Rgb(0xB8F0C0), Rgb(0xFFC3C3), Rgb(0xD7C6FF), Rgb(0xA8E6F0), Rgb(0xFFE0B3), Rgb(0xCDE3FF), Rgb(0xF5C6E8), Rgb(0xC8F2D8) };

    /// <summary>A friendly bust: 0,2,4,6,8 wear long or tied hair, the others short.</summary>
    private static void Portrait(Painter p, int k)
    {
        // Even entries get a block of hair behind the shoulders and head here, and two locks over
        // the sides of the head later. Both halves are needed: the head hides the middle of the
        // block, and the locks bring the hair in front of the face's edge.
        bool longHair = k % 2 == 0;
        p.Flat(Circle(64, 64, 62), Darker(backs[k], 0.75f));
        p.Canvas.Fill(Circle(64, 64, 58), Lighter(backs[k], 0.3f), backs[k]);
        Color skin = skins[k], hair = hairs[k], suit = suits[k];
        if (longHair)
            p.Flat(RoundRect(30, 34, 68, 66, 30), hair);
        // Shoulders and suit.
        p.Flat(Ellipse(new Vector2(64, 124), 50, 34), Darker(suit, 0.6f));
        p.Flat(Ellipse(new Vector2(64, 126), 47, 31), suit);
        p.Flat(Poly(52, 94, 76, 94, 64, 118), White);
        // The tie colour cycles with k % 3: entries 0, 3, 6 and 9 get red, 1, 4 and 7 gold, 2, 5
        // and 8 teal.
        p.Flat(Poly(60, 98, 68, 98, 70, 118, 64, 124, 58, 118), k % 3 == 0 ? Red : k % 3 == 1 ? Gold : Teal);
        // Neck and head.
        p.Flat(Rect(55, 78, 18, 18), Darker(skin, 0.85f));
        // An outline made by hand: the darker ellipse is 2 pixels larger on each side, and the
        // skin drawn over it leaves that ring showing. It has to come before the skin.
        p.Flat(Ellipse(new Vector2(64, 58), 25, 29), Darker(skin, 0.7f));
        p.Flat(Ellipse(new Vector2(64, 58), 23, 27), skin);
        p.Flat(Circle(39, 60, 5), skin);
        p.Flat(Circle(89, 60, 5), skin);
        // Hair on top.
        if (k == 5)
            p.Flat(Arc(new Vector2(64, 58), 18, 25, MathF.PI * 1.05f, MathF.PI * 1.95f), hair);
        else
            p.Flat(Ellipse(new Vector2(64, 38), 26, 14), hair);
        if (longHair)
        {
            p.Flat(Ellipse(new Vector2(44, 50), 8, 18), hair);
            p.Flat(Ellipse(new Vector2(84, 50), 8, 18), hair);
        }
        // These two people wear a bun above the crown; both are even entries, so it goes with long
        // hair.
        if (k == 4 || k == 8)
            p.Flat(Circle(64, 24, 10), hair);
        // Face.
        p.Flat(Circle(55, 60, 3), Ink);
        p.Flat(Circle(73, 60, 3), Ink);
        // Angles grow clockwise on screen because y points down, so 0.15 to 0.85 of pi is the
        // lower part of the ring, which reads as a smile. Adding pi would turn it into a frown.
        p.Flat(Arc(new Vector2(64, 66), 8, 10.5f, MathF.PI * 0.15f, MathF.PI * 0.85f), Darker(skin, 0.45f));
        // The alpha of 60 lets the skin show through, so one blush colour suits the whole skin
        // table.
        p.Flat(Circle(50, 70, 4), new Color(255, 120, 120, 60));
        p.Flat(Circle(78, 70, 4), new Color(255, 120, 120, 60));
        // Glasses for entries 3 and 7. The rings are centred on the eyes with an inner radius of
        // 6, and the bridge runs between their inner edges: 55 + 6 = 61 to 73 - 6 = 67.
        if (k == 3 || k == 7)
        {
            p.Flat(Arc(new Vector2(55, 60), 6, 8, 0, MathF.Tau), Ink);
            p.Flat(Arc(new Vector2(73, 60), 6, 8, 0, MathF.Tau), Ink);
            p.Line(61, 60, 67, 60, 2, Ink);
        }
    }

    private static void BoostBadge(Painter p, int multiple)
    {
        // The arms are tried from the top, so the upper limits alone define the bands: 2 is green,
        // 4 and 5 blue, 10 and 20 purple, 50 and 100 orange, 500 and 1000 red.
        Color color = multiple switch { <= 2 => Green, <= 5 => Blue, <= 20 => Purple, <= 100 => Orange, _ => Red };
        p.Shadow(64, 116, 44);
        p.Shape(Regular(new Vector2(64, 60), 54, 8, -MathF.PI / 8f), color, 4);
        p.Flat(Regular(new Vector2(64, 60), 42, 8, -MathF.PI / 8f), Darker(color, 0.85f));
        BoltShape(p, 64, 44, 0.62f, Gold);
        string text = "x" + multiple;
        // Text shrinks with its length, counting the "x": "x20" is drawn at 36, "x500" at 30 and
        // "x1000" at 26, so that longer labels stay on the badge.
        p.Text(text, 64, 88, text.Length > 4 ? 26 : text.Length > 3 ? 30 : 36, White);
    }

    private static void Research(Painter p, string kind, bool epic)
    {
        Color tile = epic ? Purple : Blue;
        p.Shadow(64, 118, 50);
        if (epic)
            p.Shape(RoundRect(6, 6, 116, 112, 26), Gold, 3);
        // The epic tile is inset to 14 from the left and top so that the gold plate beneath, which
        // starts at 6, shows as a frame 8 pixels wide there. It takes no outline of its own
        // because the frame already sets it off.
        p.Shape(RoundRect(epic ? 14 : 8, epic ? 14 : 8, epic ? 100 : 112, epic ? 96 : 108, 22), tile, epic ? 0 : 3.5f);
        p.Flat(RoundRect(epic ? 20 : 14, epic ? 20 : 14, epic ? 88 : 100, 30, 14), new Color(255, 255, 255, 40));
        switch (kind)
        {
            case "conveyor_speed":
                p.Shape(RoundRect(22, 70, 84, 20, 10), Ink, 0);
                for (int i = 0; i < 4; i++)
                    p.Flat(Circle(34 + i * 20, 80, 5), Grey);
                for (int i = 0; i < 2; i++)
                    p.Shape(Poly(40 + i * 26, 36, 58 + i * 26, 50, 40 + i * 26, 64, 48 + i * 26, 50), Gold, 2.5f);
                break;
            case "product_price":
                p.Shape(Poly(30, 40, 70, 40, 98, 66, 70, 94, 30, 94), Gold);
                p.Flat(Circle(44, 54, 6), Darker(Gold, 0.5f));
                p.Text("$", 68, 70, 30, Darker(Orange, 0.6f), false);
                break;
            case "revenue":
                // Each bar's top rises by 16 while its height grows by 16, so all three stand on
                // one baseline: 72 + 22, 56 + 38 and 40 + 54 are all 94.
                for (int i = 0; i < 3; i++)
                    p.Shape(RoundRect(28 + i * 26, 88 - (i + 1) * 16, 18, (i + 1) * 16 + 6, 4), i == 2 ? Green : Lighter(Green, 0.3f), 2.5f);
                p.Shape(Line(new Vector2(26, 62), new Vector2(96, 32), 7), Gold, 2.5f);
                break;
            case "efficiency":
                GearShape(p, 64, 64, 32, Grey);
                break;
            case "auto_collect_time":
                MagnetShape(p, 56, 60, Red);
                CoinAt(p, 92, 84, 14);
                break;
            case "boost_time":
                p.Shape(RoundRect(36, 30, 56, 68, 10), Teal);
                p.Flat(Rect(54, 22, 20, 10), Grey);
                BoltShape(p, 64, 46, 0.42f, Gold);
                break;
            case "research_cost":
                FlaskShape(p, 58, 64, Green);
                CoinAt(p, 92, 86, 14);
                break;
            // Reached by "gold_product", and also by a kind that is misspelt or has no case yet,
            // which therefore fails silently with a chest.
            default:
                ChestShape(p, 64, 70, 0.72f);
                break;
        }
        if (epic)
        {
            p.Flat(Star(new Vector2(100, 26), 11, 4, 4), White);
            p.Flat(Star(new Vector2(26, 100), 7, 3, 4), White);
        }
    }

    private static void Medal(Painter p, int stage)
    {
        // Stages 1 to 5 have a metal each; from 6 up they share the pink one and differ by the
        // number alone. No stage is rejected.
        Color metal = stage switch { 1 => Rgb(0xCD8B52), 2 => Rgb(0xC9D1DC), 3 => Gold, 4 => Rgb(0x5FD4C8), 5 => Rgb(0xB48CFF), _ => Rgb(0xFF7A9A) };
        p.Flat(Poly(36, 4, 58, 4, 72, 50, 50, 50), Red);
        p.Flat(Poly(92, 4, 70, 4, 56, 50, 78, 50), Darker(Red, 0.8f));
        p.Shadow(64, 122, 36);
        p.Shape(Circle(64, 78, 40), metal, 4);
        p.Flat(Circle(64, 78, 30), Darker(metal, 0.85f));
        p.Canvas.Fill(Circle(64, 78, 27), Lighter(metal, 0.3f), metal);
        // Two digits get the smaller size so that 10, 11 and 12 fit inside the inner disc of
        // radius 27.
        p.Text(stage.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, 80, stage >= 10 ? 30 : 36, White);
        p.Gloss(50, 58, 8);
    }

    // ---- symbols ----------------------------------------------------------------------------

    private static void BoltShape(Painter p, float cx, float cy, float s, Color color)
    {
        // Points are relative to an origin near the bolt's middle, then scaled and moved in place.
        // The extra 14 * s lowers the shape in proportion to its size, so cy is not its centre:
        // with cy = 50 and s = 1.25 the origin lands at y = 67.5. The outline argument stays at 3,
        // so small bolts look relatively bolder.
        var pts = Poly(10, -44, -26, 6, -4, 6, -12, 46, 26, -8, 4, -8, 14, -44);
        for (int i = 0; i < pts.Length; i++)
            pts[i] = new Vector2(cx, cy + 14 * s) + pts[i] * s;
        p.Shape(pts, color, 3);
    }

    private static void Bolt(Painter p)
    {
        p.Shadow(64, 118, 36);
        BoltShape(p, 64, 50, 1.25f, Gold);
    }

    /// <summary>
    /// Fixed in size, reaching 32 pixels to either side of cx and from cy - 42 to cy + 36. The
    /// liquid follows the slope of the glass: at cy + 6 the wall is 19.9 from the centre and the
    /// liquid 19, so changing one outline calls for changing the other.
    /// </summary>
    private static void FlaskShape(Painter p, float cx, float cy, Color liquid)
    {
        Vector2[] glass = Poly(cx - 10, cy - 36, cx + 10, cy - 36, cx + 10, cy - 12, cx + 32, cy + 28, cx + 28, cy + 36, cx - 28, cy + 36, cx - 32, cy + 28, cx - 10, cy - 12);
        p.Shape(glass, Rgb(0xE8F4FF), 3.5f);
        p.Flat(Poly(cx - 19, cy + 6, cx + 19, cy + 6, cx + 30, cy + 28, cx + 27, cy + 33, cx - 27, cy + 33, cx - 30, cy + 28), liquid);
        p.Flat(Circle(cx - 6, cy + 20, 4), Lighter(liquid, 0.5f));
        p.Flat(Circle(cx + 8, cy + 14, 3), Lighter(liquid, 0.5f));
        p.Flat(RoundRect(cx - 14, cy - 42, 28, 8, 3), Grey);
    }

    private static void Flask(Painter p)
    {
        p.Shadow(64, 110, 40);
        FlaskShape(p, 64, 66, Green);
    }

    private static void Trophy(Painter p)
    {
        p.Shadow(64, 116, 40);
        // The handles are half rings, open towards the cup: the left one covers the left half
        // turn, the right one the right half. They come before the cup, which hides their inner
        // ends.
        p.Flat(Arc(new Vector2(34, 44), 10, 18, MathF.PI * 0.5f, MathF.PI * 1.5f), Darker(Gold, 0.7f));
        p.Flat(Arc(new Vector2(94, 44), 10, 18, -MathF.PI * 0.5f, MathF.PI * 0.5f), Darker(Gold, 0.7f));
        p.Shape(Poly(30, 22, 98, 22, 94, 54, 82, 72, 46, 72, 34, 54), Gold);
        p.Shape(RoundRect(56, 70, 16, 22, 3), Darker(Gold, 0.85f), 2.5f);
        p.Shape(RoundRect(36, 90, 56, 20, 5), Brown, 3);
        p.Flat(Star(new Vector2(64, 44), 14, 6), Lighter(Gold, 0.6f));
        p.Gloss(44, 32, 6);
    }

    private static void Clipboard(Painter p)
    {
        p.Shadow(64, 118, 42);
        p.Shape(RoundRect(24, 18, 80, 98, 10), Brown);
        p.Flat(RoundRect(32, 28, 64, 80, 6), White);
        p.Shape(RoundRect(46, 12, 36, 16, 5), Grey, 2.5f);
        for (int i = 0; i < 3; i++)
        {
            p.Flat(RoundRect(40, 44 + i * 20, 10, 10, 2), Lighter(Green, 0.2f));
            p.Flat(RoundRect(56, 47 + i * 20, 32, 5, 2), Grey);
        }
        // Ticks off the first row only. The two strokes share the point (46, 58), so move it in
        // both.
        p.Line(40, 52, 46, 58, 5, Darker(Green, 0.6f));
        p.Line(46, 58, 58, 42, 5, Darker(Green, 0.6f));
    }

    private static void Bag(Painter p)
    {
        p.Shadow(64, 118, 44);
        // From pi to a full turn is the upper half of the ring, since y points down. The ends stop
        // at y = 44, just below the bag's top at 42, and the bag drawn next covers them.
        p.Flat(Arc(new Vector2(64, 44), 14, 21, MathF.PI, MathF.Tau), Darker(Orange, 0.6f));
        p.Shape(RoundRect(22, 42, 84, 70, 12), Orange);
        p.Flat(Circle(48, 56, 5), Darker(Orange, 0.55f));
        p.Flat(Circle(80, 56, 5), Darker(Orange, 0.55f));
        p.Flat(RoundRect(30, 78, 68, 10, 4), new Color(255, 255, 255, 70));
    }

    private static void ChestShape(Painter p, float cx, float cy, float s)
    {
        // Maps a rectangle given around the chest's centre to the canvas, scaling offset, size and
        // corner radius alike. At s = 1 the chest spans 96 by 76 pixels; at the 0.72 used by
        // Research it is about 69 by 55. Outline widths are not passed through it and do not
        // shrink.
        Vector2[] R(float x, float y, float w, float h, float r) => RoundRect(cx + x * s, cy + y * s, w * s, h * s, r * s);
        p.Shape(R(-48, -36, 96, 34, 16), Brown);
        p.Shape(R(-48, -6, 96, 46, 6), Darker(Brown, 0.9f));
        p.Flat(R(-48, -8, 96, 8, 2), Gold);
        p.Flat(R(-30, -36, 10, 76, 2), Gold);
        p.Flat(R(20, -36, 10, 76, 2), Gold);
        p.Shape(R(-9, -12, 18, 20, 4), Gold, 2.5f);
        p.Flat(Circle(cx, cy - 2 * s, 3 * s), Ink);
    }

    private static void Chest(Painter p)
    {
        p.Shadow(64, 114, 50);
        p.Flat(Circle(64, 40, 36), new Color(255, 220, 90, 60));
        ChestShape(p, 64, 70, 1f);
        p.Flat(Star(new Vector2(100, 22), 9, 3, 4), Gold);
    }

    private static void Gift(Painter p)
    {
        p.Shadow(64, 118, 46);
        p.Shape(RoundRect(24, 52, 80, 60, 8), Red);
        p.Shape(RoundRect(18, 38, 92, 20, 6), Lighter(Red, 0.15f));
        p.Flat(Rect(57, 38, 14, 74), Gold);
        p.Shape(Ellipse(new Vector2(50, 30), 14, 9), Gold, 2.5f);
        p.Shape(Ellipse(new Vector2(78, 30), 14, 9), Gold, 2.5f);
        p.Flat(Circle(64, 34, 7), Darker(Gold, 0.8f));
    }

    /// <summary>
    /// Sectors run clockwise from the top, and turn shifts them by a fraction of one sector. With 8
    /// sectors and turn 0, sector 0 covers 0 to 45 degrees right of the top; with -0.5 it covers
    /// 22.5 degrees to either side of it. The rim reaches 1.09 r, so a radius of 226 takes about
    /// 246 of the 256 pixels available. Colours repeat after eight sectors.
    /// </summary>
    private static void WheelShape(Painter p, float cx, float cy, float r, int sectors, float turn = 0f)
    {
        Color[] colors = { Red, Gold, Blue, Green, Purple, Orange, Teal, Rgb(0xFF7AB6) };
        p.Flat(Circle(cx, cy, r + r * 0.09f), Darker(Navy, 0.7f));
        for (int i = 0; i < sectors; i++)
        {
            float a0 = -MathF.PI / 2f + MathF.Tau * (i + turn) / sectors, a1 = -MathF.PI / 2f + MathF.Tau * (i + 1 + turn) / sectors;
            p.Flat(Arc(new Vector2(cx, cy), 0.01f, r, a0, a1, 24), colors[i % colors.Length]);
        }
        for (int i = 0; i < sectors; i++)
        {
            // The half puts a stud at the middle of each sector, and 1.045 r places it halfway
            // across the rim, which lies between r and 1.09 r.
            float a = -MathF.PI / 2f + MathF.Tau * (i + 0.5f + turn) / sectors;
            p.Flat(Circle(cx + MathF.Cos(a) * r * 1.045f, cy + MathF.Sin(a) * r * 1.045f, r * 0.035f), Gold);
        }
        p.Shape(Circle(cx, cy, r * 0.16f), Gold, r * 0.03f);
    }

    private static void Wheel(Painter p)
    {
        p.Shadow(64, 120, 40);
        p.Flat(Poly(52, 110, 76, 110, 70, 78, 58, 78), Grey);
        WheelShape(p, 64, 56, 46, 8);
        // Drawn after the wheel because its tip at y = 18 reaches over the rim, whose top is near
        // y = 6.
        p.Shape(Poly(56, 2, 72, 2, 64, 18), Red, 2.5f);
    }

    // Sector 0 is centred at the top, under the pointer, as the spin window lays its sectors out.
    private static void BigWheel(Painter p) => WheelShape(p, 256, 256, 226, 8, -0.5f);

    private static void Pointer(Painter p)
    {
        p.Shadow(64, 118, 22);
        p.Shape(Poly(38, 20, 90, 20, 64, 112), Red, 4);
        p.Flat(Circle(64, 34, 9), White);
    }

    private static void UpgradeArrow(Painter p)
    {
        p.Shadow(64, 118, 46);
        p.Shape(RoundRect(18, 86, 92, 24, 6), Grey);
        p.Flat(Rect(26, 94, 76, 4), Darker(Grey, 0.8f));
        p.Shape(Poly(64, 10, 104, 52, 80, 52, 80, 80, 48, 80, 48, 52, 24, 52), Green, 4);
        p.Flat(Poly(64, 18, 92, 48, 72, 48, 72, 54, 56, 54, 56, 48, 36, 48), new Color(255, 255, 255, 60));
    }

    private static void TipBulb(Painter p)
    {
        p.Shadow(64, 120, 26);
        p.Flat(Circle(64, 50, 46), new Color(255, 230, 120, 70));
        p.Shape(Circle(64, 50, 32), Gold);
        p.Shape(RoundRect(48, 78, 32, 30, 6), Grey, 2.5f);
        p.Flat(Rect(48, 88, 32, 4), Darker(Grey, 0.7f));
        p.Flat(Rect(48, 97, 32, 4), Darker(Grey, 0.7f));
        p.Text("!", 64, 50, 40, White);
    }

    private static void News(Painter p)
    {
        p.Shadow(64, 116, 48);
        p.Shape(RoundRect(18, 22, 92, 86, 8), White);
        p.Flat(RoundRect(28, 32, 72, 16, 3), Navy);
        p.Flat(RoundRect(28, 56, 32, 28, 3), Sky);
        for (int i = 0; i < 3; i++)
            p.Flat(RoundRect(66, 56 + i * 11, 34, 5, 2), Grey);
        p.Flat(RoundRect(28, 92, 72, 5, 2), Grey);
    }

    private static void Info(Painter p)
    {
        p.Shadow(64, 118, 40);
        p.Shape(Circle(64, 60, 48), Blue);
        p.Text("i", 64, 62, 62, White);
    }

    private static void Lock(Painter p)
    {
        p.Shadow(64, 118, 40);
        p.Flat(Arc(new Vector2(64, 50), 18, 28, MathF.PI, MathF.Tau), Darker(Grey, 0.55f));
        // The legs continue the half ring above: its radii 18 and 28 around x = 64 give 36 to 46
        // on the left and 82 to 92 on the right. They start 2 pixels above the ring's ends to
        // leave no seam, and the body from y = 56 hides their feet.
        p.Flat(Rect(36, 48, 10, 14), Darker(Grey, 0.55f));
        p.Flat(Rect(82, 48, 10, 14), Darker(Grey, 0.55f));
        p.Shape(RoundRect(26, 56, 76, 56, 10), Gold);
        p.Flat(Circle(64, 78, 8), Darker(Orange, 0.5f));
        p.Flat(Rect(60, 80, 8, 16), Darker(Orange, 0.5f));
    }

    private static void Close(Painter p)
    {
        p.Shape(Circle(64, 64, 52), Red, 4);
        p.Line(44, 44, 84, 84, 16, White);
        p.Line(84, 44, 44, 84, 16, White);
    }

    private static void Tick(Painter p)
    {
        p.Shape(Circle(64, 64, 52), Green, 4);
        p.Line(40, 66, 58, 84, 16, White);
        p.Line(58, 84, 90, 48, 16, White);
    }

    private static void StarIcon(Painter p, bool filled)
    {
        // Both states use the same contour and outline, so a filled star can replace an empty one
        // without any shift.
        Vector2[] star = Star(new Vector2(64, 66), 56, 25);
        if (filled)
        {
            p.Shape(star, Gold, 4);
            p.Gloss(52, 46, 8);
        }
        else
        {
            p.Shape(star, Rgb(0x596275), 4);
        }
    }

    /// <summary>
    /// The base arrow points up, and direction counts quarter turns clockwise, so 0 to 3 are up,
    /// right, down and left. For direction 1 the tip at (64, 14) has d = (0, -50), which turns into
    /// (50, 0) and lands at (114, 64). The offset d is taken before the point is overwritten, as
    /// both new coordinates need the old pair.
    /// </summary>
    private static void Arrow(Painter p, int direction)
    {
        Vector2[] arrow = Poly(64, 14, 108, 62, 80, 62, 80, 112, 48, 112, 48, 62, 20, 62);
        float angle = direction * MathF.PI / 2f;
        var c = new Vector2(64, 64);
        for (int i = 0; i < arrow.Length; i++)
        {
            Vector2 d = arrow[i] - c;
            arrow[i] = c + new Vector2(d.X * MathF.Cos(angle) - d.Y * MathF.Sin(angle), d.X * MathF.Sin(angle) + d.Y * MathF.Cos(angle));
        }
        p.Shape(arrow, White, 4);
    }

    private static void GearShape(Painter p, float cx, float cy, float r, Color color)
    {
        var pts = new List<Vector2>();
        const int teeth = 8;
        // Four points make a tooth, two on the outer radius and two at 0.78 of it, 11.25 degrees
        // apart. The change of radius takes one step, which gives the teeth sloping sides. For r =
        // 50 the tips are at 50 and the gaps at 39.
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = MathF.Tau * i / (teeth * 4);
            float rr = (i % 4) < 2 ? r : r * 0.78f;
            pts.Add(new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr));
        }
        p.Shape(pts.ToArray(), color, 3.5f);
        // The hub is a dark disc painted on top, not a hole, so the background does not show
        // through it.
        p.Flat(Circle(cx, cy, r * 0.32f), Darker(color, 0.55f));
    }

    private static void Gear(Painter p)
    {
        p.Shadow(64, 118, 40);
        GearShape(p, 64, 62, 50, Grey);
    }

    private static void MagnetShape(Painter p, float cx, float cy, Color color)
    {
        // The lower half ring between radii 14 and 32 forms the bend, and the arms are 18 wide at
        // the same distances from cx, so they meet it flush at cy. The white pole tips come last
        // and overlap the arms' upper ends by 6 pixels. A change of radius has to be repeated in
        // the arms and the tips.
        p.Shape(Arc(new Vector2(cx, cy), 14, 32, 0, MathF.PI), color, 3);
        p.Shape(Rect(cx - 32, cy - 26, 18, 26), color, 3);
        p.Shape(Rect(cx + 14, cy - 26, 18, 26), color, 3);
        p.Flat(Rect(cx - 32, cy - 30, 18, 10), White);
        p.Flat(Rect(cx + 14, cy - 30, 18, 10), White);
    }

    private static void Magnet(Painter p)
    {
        p.Shadow(64, 118, 44);
        MagnetShape(p, 56, 58, Red);
        CoinAt(p, 96, 92, 18);
    }

    private static void Hourglass(Painter p)
    {
        p.Shadow(64, 118, 40);
        p.Shape(RoundRect(28, 10, 72, 14, 5), Brown, 3);
        p.Shape(RoundRect(28, 100, 72, 14, 5), Brown, 3);
        p.Shape(Poly(36, 24, 92, 24, 70, 62, 92, 100, 36, 100, 58, 62), Rgb(0xDFF3FF), 3);
        p.Flat(Poly(44, 32, 84, 32, 64, 56), Gold);
        p.Flat(Poly(64, 72, 88, 96, 40, 96), Gold);
    }

    private static void AdVideo(Painter p)
    {
        p.Shadow(64, 118, 46);
        p.Shape(RoundRect(14, 26, 100, 72, 14), Purple);
        p.Flat(Poly(54, 44, 84, 62, 54, 80), White);
    }

    private static void Clock(Painter p)
    {
        p.Shadow(64, 118, 40);
        p.Shape(Circle(64, 62, 50), Blue);
        p.Flat(Circle(64, 62, 40), White);
        p.Line(64, 62, 64, 34, 7, Ink);
        p.Line(64, 62, 84, 72, 7, Ink);
        // Last, to cover the point where the two hands start.
        p.Flat(Circle(64, 62, 6), Red);
    }

    /// <summary>
    /// Internal because AppIcon paints it onto its own tile, on a canvas that also uses 128 design
    /// pixels. It brings its own shadow and leaves the background alone, which that use relies on.
    /// The chimney precedes the building so that the roof hides its foot.
    /// </summary>
    internal static void Factory(Painter p)
    {
        p.Shadow(64, 118, 50);
        p.Shape(Rect(80, 20, 16, 50), Grey, 3);
        p.Shape(Poly(14, 110, 14, 58, 42, 40, 42, 58, 70, 40, 70, 58, 114, 58, 114, 110), Orange, 3.5f);
        for (int i = 0; i < 3; i++)
            p.Flat(RoundRect(24 + i * 30, 72, 18, 14, 3), Sky);
        p.Flat(RoundRect(54, 92, 20, 18, 3), Darker(Orange, 0.6f));
        p.Flat(Circle(88, 12, 8), new Color(220, 225, 235, 200));
    }

    private static void Globe(Painter p)
    {
        p.Shadow(64, 118, 40);
        p.Shape(Circle(64, 62, 50), Blue);
        p.Flat(Poly(34, 40, 58, 30, 66, 48, 50, 62, 54, 80, 38, 76, 26, 56), Green);
        p.Flat(Poly(74, 70, 96, 62, 100, 82, 84, 98, 72, 88), Green);
        p.Gloss(46, 36, 12);
    }

    private static void Hand(Painter p)
    {
        Color skin = Rgb(0xFFE0C2);
        p.Shape(RoundRect(50, 8, 22, 64, 11), skin, 3.5f);
        // The palm is drawn after the pointing finger and covers its lower end, from y = 50 down.
        p.Shape(RoundRect(34, 50, 70, 64, 22), skin, 3.5f);
        p.Flat(RoundRect(72, 48, 18, 30, 9), Darker(skin, 0.9f));
        p.Flat(RoundRect(88, 54, 16, 28, 8), Darker(skin, 0.9f));
        p.Flat(RoundRect(53, 12, 16, 14, 7), Rgb(0xFFF3E8));
    }

    private static void Button(Painter p, Color color)
    {
        // The dark base ends at y = 126 and the face at 116, so 10 pixels remain visible below as
        // the button's thickness. Corners of radius 36 starting 2 pixels in end at 38, inside the
        // 44 pixel border declared in All; a larger radius could spill into the stretched part.
        p.Flat(RoundRect(2, 8, 124, 118, 36), Darker(color, 0.6f));
        p.Canvas.Fill(RoundRect(2, 2, 124, 114, 36), Lighter(color, 0.2f), color);
        p.Flat(RoundRect(12, 10, 104, 40, 20), new Color(255, 255, 255, 48));
    }

    private static void Panel(Painter p, Color color, Color edge)
    {
        // Same idea as Button but flatter: the edge colour shows for 6 pixels under the face,
        // between y = 121 and 127.
        p.Flat(RoundRect(1, 4, 126, 123, 36), edge);
        p.Flat(RoundRect(1, 1, 126, 120, 36), color);
    }

    private static void Portal(Painter p)
    {
        p.Shadow(64, 118, 44);
        // Three partial rings make the swirl, with radii 12 to 17, 23 to 28 and 34 to 39, which
        // stay within the ellipse's 44 pixel half width. Each spans 234 degrees and starts 1.9
        // radians after the one inside it, so the gaps do not line up.
        p.Shape(Ellipse(new Vector2(64, 62), 44, 54), Purple, 4);
        for (int i = 0; i < 3; i++)
            p.Flat(Arc(new Vector2(64, 62), 12 + i * 11, 17 + i * 11, i * 1.9f, i * 1.9f + MathF.PI * 1.3f), Lighter(Purple, 0.35f + i * 0.15f));
        p.Flat(Circle(64, 62, 8), White);
        p.Flat(Star(new Vector2(98, 22), 9, 3, 4), Gold);
    }

    /// <summary>A manager in a suit with a green plus: hiring and managing CEOs.</summary>
    private static void Hire(Painter p)
    {
        p.Shadow(64, 118, 44);
        p.Flat(Ellipse(new Vector2(58, 118), 46, 34), Darker(Navy, 0.6f));
        p.Flat(Ellipse(new Vector2(58, 120), 43, 31), Navy);
        p.Flat(Poly(46, 88, 70, 88, 58, 112), White);
        p.Flat(Poly(54, 92, 62, 92, 64, 112, 58, 118, 52, 112), Red);
        p.Flat(Circle(58, 52, 30), Darker(Rgb(0xF2C29A), 0.7f));
        p.Flat(Circle(58, 52, 27), Rgb(0xF2C29A));
        p.Flat(Ellipse(new Vector2(58, 32), 28, 13), Rgb(0x3B2A20));
        p.Flat(Circle(49, 54, 3), Ink);
        p.Flat(Circle(67, 54, 3), Ink);
        p.Flat(Arc(new Vector2(58, 60), 7, 9.5f, MathF.PI * 0.15f, MathF.PI * 0.85f), Darker(Rgb(0xF2C29A), 0.45f));
        p.Shape(Circle(98, 92, 22), Green, 3.5f);
        // Both bars of the plus are centred on the badge at (98, 92): 88 to 108 across and 82 to
        // 102 down. Move them together with the green circle.
        p.Flat(RoundRect(88, 88, 20, 8, 3), White);
        p.Flat(RoundRect(94, 82, 8, 20, 3), White);
    }

    /// <summary>A four-rotor drone carrying a carton, or a milk can for the dairy factories.</summary>
    private static void Drone(Painter p, bool milk)
    {
        p.Shadow(128, 236, 70);
        // The load hangs under the body.
        p.Line(112, 128, 104, 150, 5, Ink);
        p.Line(144, 128, 152, 150, 5, Ink);
        if (milk)
        {
            p.Shape(RoundRect(92, 146, 72, 76, 18), Rgb(0xF4F7FB), 5);
            p.Flat(RoundRect(92, 170, 72, 24, 4), Blue);
            p.Shape(RoundRect(110, 134, 36, 20, 6), Grey, 4);
            p.Text("MILK", 128, 182, 18, White, false);
        }
        else
        {
            p.Shape(RoundRect(84, 148, 88, 72, 8), Rgb(0xD9A066), 5);
            p.Flat(Rect(120, 148, 16, 72), Rgb(0xF2CF8E));
            p.Flat(Poly(84, 148, 128, 148, 112, 166, 84, 166), Darker(Rgb(0xD9A066), 0.85f));
        }
        // Arms, rotors and body.
        Color body = milk ? Teal : Orange;
        // The order from here on is arms, rotors, body: the body hides the crossing of the arms
        // and the upper ends of the load's straps, which were drawn earlier.
        p.Line(72, 84, 184, 124, 12, Darker(Grey, 0.7f));
        p.Line(184, 84, 72, 124, 12, Darker(Grey, 0.7f));
        foreach ((float x, float y) in new[] { (56f, 78f), (200f, 78f), (56f, 118f), (200f, 118f) })
        {
            p.Flat(Circle(x, y + 8, 10), Ink);
            // The blades are a translucent ellipse, so the motor beneath shines through as if they
            // were spinning; the hub is painted afterwards to stay solid.
            p.Shape(Ellipse(new Vector2(x, y), 42, 11), new Color(200, 220, 240, 200), 3);
            p.Flat(Circle(x, y, 6), Ink);
        }
        p.Shape(RoundRect(88, 76, 80, 56, 24), body, 5);
        p.Flat(RoundRect(104, 88, 48, 22, 11), Rgb(0x2A3F5F));
        p.Flat(Circle(116, 99, 5), Sky);
        p.Flat(Circle(140, 99, 5), Sky);
        p.Gloss(108, 84, 10);
    }

    private static void Sheep(Painter p)
    {
        p.Shadow(128, 232, 80);
        foreach (float x in new[] { 84f, 108f, 148f, 172f })
            p.Shape(RoundRect(x - 9, 168, 18, 56, 8), Rgb(0x3A3A44), 4);
        // The fleece takes two passes over the same centres: all the dark discs of radius 36, then
        // all the light ones of radius 32. The 4 pixel rim thus survives only along the outer
        // silhouette. In a single loop, each dark disc would cut across the puffs drawn before it.
        Vector2[] puffs = { new(80, 128), new(104, 100), new(138, 94), new(170, 108), new(184, 140), new(160, 168), new(124, 174), new(92, 162) };
        foreach (Vector2 c in puffs)
            p.Flat(Circle(c.X, c.Y, 36), Darker(White, 0.62f));
        foreach (Vector2 c in puffs)
            p.Flat(Circle(c.X, c.Y, 32), Rgb(0xF7F5EF));
        // Fills the middle that the ring of puffs may leave open. The head follows later so that
        // it overlaps the fleece.
        p.Flat(Ellipse(new Vector2(130, 136), 70, 48), Rgb(0xF7F5EF));
        p.Gloss(112, 104, 16);
        // Head.
        p.Flat(Ellipse(new Vector2(64, 128), 34, 40), Darker(Rgb(0x3A3A44), 0.6f));
        p.Flat(Ellipse(new Vector2(64, 128), 31, 37), Rgb(0x3A3A44));
        p.Flat(Ellipse(new Vector2(34, 112), 16, 8), Rgb(0x3A3A44));
        p.Flat(Ellipse(new Vector2(96, 110), 16, 8), Rgb(0x3A3A44));
        p.Flat(Circle(66, 96, 16), Rgb(0xF7F5EF));
        p.Flat(Circle(52, 124, 6), White);
        p.Flat(Circle(78, 124, 6), White);
        p.Flat(Circle(53, 125, 3), Ink);
        p.Flat(Circle(79, 125, 3), Ink);
        p.Flat(Ellipse(new Vector2(64, 148), 10, 5), Rgb(0xF29CA3));
    }

    private static void Glow(Painter p)
    {
        // Sixteen discs shrink from radius 62 to 9.5, and their low alpha of 14 builds up where
        // they overlap. The outermost ring is covered once and the middle sixteen times, which
        // fades the glow outwards. Blending is not plain addition: the middle ends a little under
        // 0.6 opaque, not at 16 * 14 = 224 of 255.
        for (int i = 0; i < 16; i++)
            p.Flat(Circle(64, 64, 62 - i * 3.5f), new Color(255, 240, 170, 14));
    }
}
