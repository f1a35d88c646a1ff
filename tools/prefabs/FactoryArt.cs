/*
 * Assembles a whole factory as one node tree and returns its root object. FactoryArt.Make picks a
 * single Style and hands it to every builder, so ground, shaft, roof, collect area and signs share
 * their colours. The two signs and the empty "Floors" node hang on the root, while the solid parts
 * go under "Scene"; neither "Scene" nor the root is given an offset here, so positions under both
 * can be compared directly. Heights are chosen so that parts meet or overlap slightly, and many
 * numbers below depend on a neighbour's size.
 */
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Economy;
using static Stackworks.Tools.Prefabs.Build;

namespace Stackworks.Tools.Prefabs;

/// <summary>
/// One factory: the ground and its surroundings (by world), the foundation, the robots' shaft segments, the roof
/// that sits on the highest floor, the collect area, and the unlock and collect signs. Floors are added in play.
/// </summary>
internal static class FactoryArt
{
    public static GameObject Make(string name, FactoryType type, int factory)
    {
        Style s = Style.For(type, factory, 1);
        Transform root = Node(null, name);
        Node(root, "Floors");
        UnlockSign(root, s);
        CollectSign(root, s);
        Transform scene = Node(root, "Scene");
        Ground(scene, s);
        CollectArt.Make(scene, s);
        Transform track = Node(scene, "Track");
        // Ten segments are built whatever the number of floors, so the shaft ends at ten storeys.
        for (int i = 0; i < 10; i++)
            Shaft(track, i, s);
        Roof(scene, s);
        Surroundings.Make(scene, s);
        return root.gameObject;
    }

    private static void Ground(Transform scene, Style s)
    {
        // Flat layers are stepped in height so that their faces do not flicker against each other:
        // the ground's top is at -0.05, the yard's at 0, the road's at 0.01 and the road lines' at
        // 0.03.
        Box(scene, "Ground", new Vector3(0, 20f, -0.55f), new Vector3(220f, 120f, 1f), s.Ground);
        Box(scene, "Foundation", new Vector3(0, 0, -0.25f), new Vector3(FloorArt.Width + 1.6f, FloorArt.Depth + 1.2f, 0.5f), Rgb(0xA7A9B0));
        Box(scene, "Yard", new Vector3(4f, 10.6f, -0.03f), new Vector3(30f, 8.5f, 0.06f), Rgb(0xC9CCD3));
        Box(scene, "Road", new Vector3(0, 17.2f, -0.02f), new Vector3(220f, 4.6f, 0.06f), Rgb(0x51555F));
        // Centres run from -40 to 40 in steps of 10, leaving gaps of 6.8 between dashes 3.2 long.
        for (int i = 0; i < 9; i++)
            Box(scene, "Road line " + (i + 1), new Vector3(-40f + (i * 10f), 17.2f, 0.02f), new Vector3(3.2f, 0.25f, 0.02f), Rgb(0xF2F2F2));
        // Spans y 14.65 to 14.95 and so covers the seam where the yard ends at 14.85 and the road
        // begins at 14.9.
        Box(scene, "Kerb", new Vector3(0, 14.8f, 0.05f), new Vector3(220f, 0.3f, 0.14f), Rgb(0xDADCE2));
    }

    /// <summary>The robots' lift at the right of the building, one segment per floor slot.</summary>
    private static void Shaft(Transform track, int slot, Style s)
    {
        // Slots count from 0 but names from 1: slot 2 becomes "Track 3", two storeys up. The rails
        // are a full storey tall and centred at half of it, so stacked segments join without a
        // gap.
        Transform t = Node(track, "Track " + (slot + 1), new Vector3(FloorArt.ShaftX, 0, slot * FloorArt.Storey));
        float h = FloorArt.Storey;
        Box(t, "Rail front", new Vector3(1.15f, FloorArt.BeltY, h / 2), new Vector3(0.22f, 0.22f, h), s.Dark);
        Box(t, "Rail back", new Vector3(1.15f, -FloorArt.BeltY, h / 2), new Vector3(0.22f, 0.22f, h), s.Dark);
        Box(t, "Brace", new Vector3(1.15f, 0, h - 0.9f), new Vector3(0.18f, 3.2f, 0.22f), s.Accent);
        Box(t, "Landing", new Vector3(0, 0, -0.05f), new Vector3(2.6f, 4.4f, 0.12f), Shade(s.Slab, 0.9f));
    }

    private static void Roof(Transform scene, Style s)
    {
        // The slab's underside is at this node's own zero, so the node's height is the height the
        // roof rests at, and moving it carries the tank, vent and sign along.
        Transform wall = Node(scene, "wall");
        float w = FloorArt.Width + 1.2f;
        Box(wall, "Roof", new Vector3(0, 0, 0.4f), new Vector3(w, FloorArt.Depth + 0.8f, 0.8f), Shade(s.Slab, 0.95f));
        // Stands only on the camera side. Its front face is at Depth / 2 + 0.4, flush with the
        // slab's edge, and its foot sinks 0.05 into the slab.
        Box(wall, "Parapet", new Vector3(0, FloorArt.Depth / 2 + 0.2f, 1.2f), new Vector3(w, 0.4f, 0.9f), s.WallTrim);
        Post(wall, "Water tank", new Vector3(-7f, -1.5f, 2.6f), 2.6f, 3.2f, s.Metal);
        // The tank ends at 2.6 + 1.6 = 4.2, exactly where this cone of height 0.8, centred at 4.6,
        // begins.
        Post(wall, "Tank roof", new Vector3(-7f, -1.5f, 4.6f), 2.9f, 0.8f, s.Pillar, Stackworks.Engine.Rendering.PrimitiveShape.Cone);
        Box(wall, "Vent", new Vector3(5f, -2f, 1.5f), new Vector3(2f, 1.6f, 1.4f), Shade(s.Metal, 0.85f));
        Box(wall, "Sign board", new Vector3(2f, 3.4f, 3.2f), new Vector3(9f, 0.3f, 2.2f), s.Accent);
        Box(wall, "Sign post L", new Vector3(-1.5f, 3.4f, 1.6f), new Vector3(0.25f, 0.25f, 1.4f), s.Dark);
        Box(wall, "Sign post R", new Vector3(5.5f, 3.4f, 1.6f), new Vector3(0.25f, 0.25f, 1.4f), s.Dark);
        // The board's front face is at y 3.4 + 0.15 = 3.55, so the lettering floats 0.03 before it
        // and is not buried in the board.
        RectTransform sign = Ui.WorldCanvas(wall, "Name", new Vector3(2f, 3.58f, 3.2f), new Vector2(880, 200));
        // The number comes from the style's WorldSlot, not from the name given to the root.
        Ui.Text(sign, "Text", Vector2.Zero, new Vector2(880, 200), "FACTORY " + s.WorldSlot, 120, Color.white);
    }

    /// <summary>The panel on the next floor to buy, 1500 of its units per floor: unlock for cash, or the building permit's timer.</summary>
    private static void UnlockSign(Transform root, Style s)
    {
        // Depth / 2 + 0.6 is the foundation's front edge, which keeps the panel clear of the
        // building's face.
        RectTransform canvas = Ui.WorldCanvas(root, "FactoryUI", new Vector3(-1f, FloorArt.Depth / 2 + 0.6f, 9.6f), Vector2.Zero, 100f, false);
        // "Lock" and "TimeLock" are siblings of the same size, as are the two permit panels inside
        // "TimeLock". Each pair covers the same area, so showing one calls for hiding the other.
        // Here the contents hang under "BG", whereas the permit panels hold theirs directly, so
        // the paths to the buttons differ.
        RectTransform locked = Ui.StandingRect(canvas, "Lock", new Vector2(1300, 720));
        Image bg = Ui.Image(locked, "BG", Vector2.Zero, new Vector2(1300, 720), "panel_white", new Color(1, 1, 1, 0.95f));
        Ui.Image(bg.transform, "Header", new Vector2(0, 250), new Vector2(1240, 170), "round_rect", s.Accent);
        Ui.Text(bg.transform, "Title", new Vector2(0, 250), new Vector2(1200, 150), "NEW FLOOR", 100, Color.white);
        Ui.Image(bg.transform, "Lock icon", new Vector2(-430, 40), new Vector2(190, 190), "icon_lock", Color.white);
        Ui.Image(bg.transform, "Coin", new Vector2(-170, 40), new Vector2(120, 120), "coin", Color.white);
        Ui.Text(bg.transform, "Text", new Vector2(150, 40), new Vector2(520, 160), "0", 120, Ui.Ink, true, TextAnchor.MiddleLeft);
        Button unlock = Ui.Button(bg.transform, "Button_BG", new Vector2(0, -215), new Vector2(720, 190), "btn_green", Color.white);
        Ui.Text(unlock.transform, "Label", Vector2.Zero, new Vector2(700, 170), "UNLOCK", 96, Color.white);

        RectTransform timed = Ui.StandingRect(canvas, "TimeLock", new Vector2(1300, 720), false);
        RectTransform permit = Ui.Rect(timed, "BuildingPermit", Vector2.Zero, new Vector2(1300, 720));
        Ui.Image(permit, "BG", Vector2.Zero, new Vector2(1300, 720), "panel_white", new Color(1, 1, 1, 0.95f));
        Ui.Image(permit, "Header", new Vector2(0, 250), new Vector2(1240, 170), "round_rect", Rgb(0x3FAE5A));
        Ui.Text(permit, "Title", new Vector2(0, 250), new Vector2(1200, 150), "FLOOR READY", 100, Color.white);
        Ui.Text(permit, "Paid", new Vector2(0, 95), new Vector2(1200, 110), "Paid - built - ready to open", 64, Ui.Ink);
        Ui.Image(permit, "Icon", new Vector2(-430, -140), new Vector2(190, 190), "icon_tick", Color.white);
        // Already paid: the ready floor's button carries no price.
        Button build = Ui.Button(permit, "btnUpgrade", new Vector2(120, -140), new Vector2(820, 260), "btn_yellow", Color.white);
        Ui.Text(build.transform, "Text", Vector2.Zero, new Vector2(760, 180), "OPEN", 130, Color.white);

        // Shares its card and header layout with the ready panel, so only the header's colour, the
        // wording and the lower rows tell the two apart; a change to the frame belongs in both.
        RectTransform pending = Ui.Rect(timed, "BuildingPermitPending", Vector2.Zero, new Vector2(1300, 720), false);
        Ui.Image(pending, "BG", Vector2.Zero, new Vector2(1300, 720), "panel_white", new Color(1, 1, 1, 0.95f));
        Ui.Image(pending, "Header", new Vector2(0, 250), new Vector2(1240, 170), "round_rect", Rgb(0xF0A03C));
        Ui.Text(pending, "Title", new Vector2(0, 250), new Vector2(1200, 150), "BUILDING", 100, Color.white);
        Ui.Image(pending, "Clock", new Vector2(-330, 60), new Vector2(150, 150), "icon_clock", Color.white);
        Ui.Text(pending, "TextTime", new Vector2(90, 60), new Vector2(600, 170), "0:00:00", 120, Ui.Ink, true, TextAnchor.MiddleLeft);
        // The two buttons are 560 wide and span -580 to -20 and 30 to 590, so they stay 50 apart
        // and inside the card's ±650.
        Button gems = Ui.Button(pending, "btnDiamond", new Vector2(-300, -210), new Vector2(560, 200), "btn_purple", Color.white);
        Ui.Image(gems.transform, "Diamond", new Vector2(-170, 0), new Vector2(110, 110), "diamond", Color.white);
        Ui.Text(gems.transform, "Text", new Vector2(60, 0), new Vector2(330, 170), "5", 100, Color.white);
        Button ad = Ui.Button(pending, "btnSkip", new Vector2(310, -210), new Vector2(560, 200), "btn_orange", Color.white);
        Ui.Image(ad.transform, "Icon", new Vector2(-170, 0), new Vector2(120, 120), "icon_ad", Color.white);
        Ui.Text(ad.transform, "Label", new Vector2(60, 0), new Vector2(330, 170), "SKIP", 96, Color.white);
    }

    private static void CollectSign(Transform root, Style s)
    {
        // Placed from TablePos, so the sign follows when the table is moved. That works although
        // it hangs on the root, because the nodes between the root and the table add no offset.
        RectTransform canvas = Ui.WorldCanvas(root, "collectUI", new Vector3(CollectArt.TablePos.X - 0.4f, CollectArt.TablePos.Y + 0.6f, 5.1f), new Vector2(520, 300));
        Image up = Ui.Image(canvas, "BG_Up", new Vector2(0, 60), new Vector2(520, 150), "panel_dark", new Color(1, 1, 1, 0.9f));
        Ui.Image(up.transform, "Coin", new Vector2(-190, 0), new Vector2(100, 100), "coin", Color.white);
        Ui.Text(up.transform, "txt_CurCoin", new Vector2(40, 0), new Vector2(380, 130), "0", 88, Rgb(0xFFD45A));
        // The upper plate ends at 60 - 75 = -15 and this one starts at -75 + 50 = -25, a gap of
        // 10. Mixing in 15% black sets it off from the plain accent colour.
        Image down = Ui.Image(canvas, "BG_Down", new Vector2(0, -75), new Vector2(440, 100), "round_rect", Mix(s.Accent, Color.black, 0.15f));
        Ui.Text(down.transform, "txt_Earn", Vector2.Zero, new Vector2(420, 90), "0/s", 64, Color.white);
    }
}
