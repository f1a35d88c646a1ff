using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Drones;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Scene.Floor;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Factory;

/// <summary>
/// Factory 1 drawn in the real window, read back: the belt, its cartons, a drone at the rack and the floor signs are
/// where the scene puts them. Play runs a few times faster until a drone hovers at its pick-up, then stands still.
/// </summary>
[ChildProcess]
public sealed class FactoryScreenshotTests : WindowTestBase
{
    public FactoryScreenshotTests(XvfbFixture display)
        : base(display)
    {
    }

    /// <summary>Speeds play up once the game is in its main state and freezes it with a drone hovering at the rack and cartons on the belt.</summary>
    private sealed class Stager : Component
    {
        public int Floors;
        public bool Top;

        private bool started;

        protected override void Update()
        {
            if (!GameBoot.IsInMain || EngineTime.TimeScale == 0f)
                return;
            if (!started)
            {
                started = true;
                EngineTime.TimeScale = 6f;
                if (Top)
                    Send.SendMsg(SendType.CameraToLastLockFloor);
            }
            FloorView? view = FactoryViewMgr.Instance.currentFactoryView?.GetFloorViewWithID(Floors);
            if (view == null || view.floorUAVList.Count == 0)
                return;
            FloorUAV drone = view.floorUAVList[0];
            if (drone.m_state == UAVState.FlyToLoad && drone.isArrived && view.productUseList.Count(p => p.State == ItemState.InUse) >= 1)
                EngineTime.TimeScale = 0f;
        }
    }

    private static MemoryKeyValueStore Save(int floors, int level)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("TutorialID", 2);
        // Cash for the next floor, so its unlock button shows in colour rather than in the cannot-afford grey.
        store.SetString("Gold", "1000000000");
        for (int f = 1; f <= floors; f++)
            store.SetInt("FLOOR_LEVEL_" + f + "_1", level);
        return store;
    }

    private static (int X, int Y) OnScreen(Vector3 world)
    {
        Vector3 p = Camera.main!.WorldToScreenPoint(world);
        // Screen points count up from the bottom edge and picture rows down from the top, so Y is
        // flipped: 200 in a window 960 high becomes row 760.
        return ((int)MathF.Round(p.X), (int)MathF.Round(Screen.height - p.Y));
    }

    /// <summary>Pixels within a small square around the point that match.</summary>
    private static int Around(ScreenPixels pixels, (int X, int Y) at, int half, Func<(byte R, byte G, byte B), bool> match) =>
        Count(pixels, Math.Max(0, at.X - half), Math.Max(0, at.Y - half), Math.Min(pixels.Width, at.X + half + 1), Math.Min(pixels.Height, at.Y + half + 1), match);

    /// <summary>
    /// Tests the order and distance of the channels rather than one exact shade: (180, 140, 100)
    /// passes, while a grey such as (150, 150, 150) fails because red does not exceed green.
    /// </summary>
    private static bool Cardboard((byte R, byte G, byte B) p) => p.R > 120 && p.R > p.G + 20 && p.G > p.B + 15;

    private static bool BeltDark((byte R, byte G, byte B) p) => p.R < 90 && p.G < 95 && p.B < 110;

    /// <summary>A lit pixel of the colour: its strongest and weakest channels are the colour's, clearly apart.</summary>
    private static bool SameHue((byte R, byte G, byte B) p, Stackworks.Engine.Drawing.Color c)
    {
        static int Strongest(float r, float g, float b) => r >= g && r >= b ? 0 : g >= b ? 1 : 2;
        static int Weakest(float r, float g, float b) => r <= g && r <= b ? 0 : g <= b ? 1 : 2;
        // Greys have no clear hue and are dropped by the spread. After that only the order of the
        // channels counts, so light and shade do not matter, nor does the different scale of bytes
        // and colour floats: (200, 120, 60) matches any colour with red strongest and blue
        // weakest.
        int spread = Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B));
        return spread > 40 && Strongest(p.R, p.G, p.B) == Strongest(c.r, c.g, c.b) && Weakest(p.R, p.G, p.B) == Weakest(c.r, c.g, c.b);
    }

    private static bool SignWhite((byte R, byte G, byte B) p) => p.R > 225 && p.G > 225 && p.B > 225;

    /// <summary>The first floor of world 2's first factory bought, that factory shown.</summary>
    private static MemoryKeyValueStore DairySave()
    {
        MemoryKeyValueStore store = Save(0, 0);
        store.SetInt(FactoryMgr.CUR_WORLD_ID_KEY, 101);
        store.SetInt(FactoryMgr.CURRENT_FACTORY_ID_KEY, 6);
        store.SetInt("FLOOR_LEVEL_51_6", 6);
        return store;
    }

    /// <summary>Runs the game uncapped until the stager has frozen the scene, and reads back a frozen frame.</summary>
    private static ScreenPixels ShootFactory(string name, int floors, int level, bool top) => ShootFactory(name, Save(floors, level), floors, top);

    private static ScreenPixels ShootFactory(string name, MemoryKeyValueStore save, int floors, bool top)
    {
        var frozen = new StateWait(() => EngineTime.TimeScale == 0f, "the scene frozen with a drone at floor " + floors + "'s rack and cartons on its belt");
        return Shoot(
            name,
            () =>
            {
                GameBoot.Start(save);
                var stager = new GameObject("Stager").AddComponent<Stager>();
                stager.Floors = floors;
                stager.Top = top;
            },
            path => new RaylibWindowOptions { Hidden = true, VSync = false, FrameCap = false, Audio = false, StopWhen = frozen.Done, ScreenshotPath = path },
            frozen);
    }

    private static void CheckFloor(ScreenPixels pixels, FloorView view)
    {
        // The front of the belt's frame: cartons ride on top of it, never in front.
        Transform belt = view.Trans.Find("Production line/Pedestal/Conveyor belt (1)/Frame")!;
        (int X, int Y) beltAt = OnScreen(belt.position + new Vector3(-3.3f, 1.15f, -0.1f));
        Assert.True(Around(pixels, beltAt, 3, BeltDark) > 10, "the dark belt at " + beltAt);
        foreach (ProductView carton in view.productUseList.Where(p => p.State == ItemState.InUse))
        {
            (int X, int Y) at = OnScreen(carton.Trans.position + new Vector3(0, 0, 0.6f));
            Assert.True(Around(pixels, at, 4, Cardboard) > 12, "a carton on the belt at " + at);
        }
        FloorUAV drone = view.floorUAVList[0];
        Stackworks.Engine.Drawing.Color hull = drone.Trans.Find("Body/Hull")!.GetComponent<ShapeRenderer>()!.color;
        (int X, int Y) droneAt = OnScreen(drone.Trans.position + new Vector3(0, 0, 0.5f));
        Assert.True(Around(pixels, droneAt, 6, p => SameHue(p, hull)) > 8, "the drone at the rack at " + droneAt);
        Transform sign = view.floorUI.ItemGO!.transform;
        (int X, int Y) signAt = OnScreen(sign.TransformPoint(new Vector3(140, 3, 0)));
        Assert.True(Around(pixels, signAt, 4, SignWhite) > 20, "the floor's sign at " + signAt);
    }

    [WindowFact]
    public void OneFloorShowsItsBeltCartonsDroneAndSign()
    {
        // When RanInFreshProcess returns true the test ends here, and this process opens no window
        // and checks no pixels.
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = ShootFactory("factory-one-floor", 1, 6, false);
        FloorView view = FactoryViewMgr.Instance.currentFactoryView!.GetFloorViewWithID(1)!;
        CheckFloor(pixels, view);
        // The unlock panel of floor 2 stands above, with its green button.
        Transform button = FactoryViewMgr.Instance.currentFactoryView!.FactoryUI.btnUnlock!.transform;
        (int X, int Y) at = OnScreen(button.position);
        Assert.True(Around(pixels, at, 5, p => p.G > 150 && p.G > p.R + 40 && p.G > p.B + 40) > 20, "the green unlock button at " + at);
    }

    /// <summary>The dairy's first factory sends milk bottles down the belt: white with a blue cap, no cardboard.</summary>
    [WindowFact]
    public void AFloorOfTheSecondWorldCarriesItsOwnProduct()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = ShootFactory("factory-dairy-floor", DairySave(), 51, false);
        FloorView view = FactoryViewMgr.Instance.currentFactoryView!.GetFloorViewWithID(51)!;
        // One just leaving the machine stands half behind the floor's frame: every good is a bottle, none is a carton,
        // and the bottles show white near where they stand.
        int white = 0;
        foreach (ProductView bottle in view.productUseList.Where(p => p.State == ItemState.InUse))
        {
            Assert.Equal(6, bottle.ProductID);
            (int X, int Y) at = OnScreen(bottle.Trans.position + new Vector3(0, 0, 0.6f));
            white += Around(pixels, at, 8, p => p.R > 190 && p.G > 190 && p.B > 190) > 12 ? 1 : 0;
            Assert.True(Around(pixels, at, 4, Cardboard) < 4, "no carton at " + at);
        }
        Assert.True(white > 0, "a white bottle on the belt");
    }

    [WindowFact]
    public void TenFloorsStandUnderTheRoofAndTheTopFloorWorksAsTheFirstDoes()
    {
        if (RanInFreshProcess())
            return;
        // The camera is sent to the top here, because the tenth floor and the roof are what gets
        // checked.
        ScreenPixels pixels = ShootFactory("factory-ten-floors", 10, 25, true);
        FactoryView factory = FactoryViewMgr.Instance.currentFactoryView!;
        Assert.Equal(10, factory.floorViewDic.Count);
        // With ten floors open the unlock panel must be hidden, unlike in the picture of one
        // floor.
        Assert.False(factory.FactoryUI.ItemGO!.activeSelf);
        CheckFloor(pixels, factory.GetFloorViewWithID(10)!);
        (int X, int Y) roof = OnScreen(factory.wall!.position + new Vector3(0, 4.8f, 1.2f));
        Assert.True(Around(pixels, roof, 3, p => p.R > 150 && p.R > p.B + 60) > 10, "the accent parapet of the roof on the tenth floor at " + roof);
    }
}
