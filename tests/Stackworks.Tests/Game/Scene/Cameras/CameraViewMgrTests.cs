/*
 * Boots a game with a chosen number of floors and checks where the scene camera rests, how far it
 * scrolls and how it travels. A test resizes the window, sends a bus message or feeds pointer
 * input, runs frames, then reads the camera or projects world points through Height. Two values
 * are kept apart throughout: targetPos takes the new goal, while the camera's transform follows it
 * over later frames, so position checks run some time first. Cam and View read running singletons
 * and need a boot beforehand; FieldOfViewFor and SmoothDamp are static and are tested without one.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Scene.Floor;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Cameras;

public sealed class CameraViewMgrTests : SceneTestBase
{
    private static CameraViewMgr Cam => CameraViewMgr.Instance;

    /// <summary>
    /// Floors are consecutive from 1, each paired with 1: a count of 3 boots (1, 1), (2, 1), (3,
    /// 1). The next floor to buy is therefore count + 1.
    /// </summary>
    private void BootWithFloors(int count) => Boot(Enumerable.Range(1, count).Select(f => (f, 1)).ToArray());

    /// <summary>
    /// The rows pin where the angle switches. 1080 by 1920 is 0.5625 and keeps the 40 passed in,
    /// 0.5 and narrower give 65, 0.7 still gives 40, and 0.75 and wider give 30. The cast to float
    /// matters, as an integer division would turn the portrait shapes into 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 40f)]
    [InlineData(1536, 2048, 30f)]
    [InlineData(1080, 2400, 65f)]
    [InlineData(1000, 1000, 30f)]
    [InlineData(700, 1000, 40f)]
    [InlineData(500, 1000, 65f)]
    [InlineData(300, 1600, 65f)]
    public void TheFieldOfViewFollowsTheWindowShape(int width, int height, float fieldOfView) =>
        Assert.Equal(fieldOfView, CameraViewMgr.FieldOfViewFor(width / (float)height, 40f));

    /// <summary>Where a world point shows, as a share of the window's height from its bottom.</summary>
    private static float Height(Vector3 world) => Cam.m_camera!.WorldToScreenPoint(world).Y / Screen.height;

    private static FactoryView View => FactoryViewMgr.Instance.currentFactoryView!;

    /// <summary>The next floor's sign, its top and bottom edge in the world.</summary>
    private static (Vector3 Top, Vector3 Bottom) Sign()
    {
        // Half of sizeDelta.Y up and down from the local origin reaches the edges as long as the
        // origin sits at the sign's centre. TransformPoint then applies the sign's own scale and
        // tilt.
        var rect = (RectTransform)View.FactoryUI.Lock!;
        return (rect.TransformPoint(new Vector3(0, rect.sizeDelta.Y / 2, 0)), rect.TransformPoint(new Vector3(0, -rect.sizeDelta.Y / 2, 0)));
    }

    /// <summary>The collect table with its cartons and the collect sign over it.</summary>
    private static void AssertCollectAreaInView(string when)
    {
        // Both heights are shares of the window, 0 at the bottom and 1 at the top, so the same
        // limits hold at any size. The slack of 0.002 is about two pixels in a window 960 high.
        float table = Height(View.autoArea!.transform.Find("Table")!.position);
        float sign = Height(View.FactoryCollectUI.ItemGO!.transform.position);
        Assert.True(table >= CameraViewMgr.BOTTOM_CLEAR - 0.002f && sign < 1f - CameraViewMgr.TopClear, when + ": the collect area above the bottom bar, table at " + table + ", sign at " + sign);
    }

    private void BuyNextFloor()
    {
        FloorInfo floor = FactoryMgr.Instance.GetCurrentFactory()!.GetLastFloor(false)!;
        // Gold is set rather than added to, so the purchase has exactly its price to spend
        // whatever the game earned before.
        CurrencyMgr.Instance.Gold = floor.GetUnlockCost();
        Assert.True(floor.TryUnlock(true, false), "floor " + floor.RefFloor.FloorID + " bought");
        // The new floor's window is closed so that it does not stay among the open windows: three
        // of those hold the camera still.
        WindowMgr.Instance.CloseWindow<NewFloorWindow>();
    }

    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(2, 540, 960)]
    [InlineData(5, 540, 960)]
    [InlineData(6, 540, 960)]
    [InlineData(9, 540, 960)]
    [InlineData(3, 1920, 1080)]
    [InlineData(6, 800, 600)]
    [InlineData(4, 360, 640)]
    public void AtTheTopTheNextFloorsSignShowsWhollyUnderTheBalanceBarAndNoSkyAboveIt(int floors, int width, int height)
    {
        BootWithFloors(floors);
        Game.Host.Resize(width, height);
        // The new shape has to reach the camera in a frame before the message asks for the top,
        // because the view angle and the scroll limit depend on it.
        Game.Host.Frame();
        Send.SendMsg(SendType.CameraToLastLockFloor);
        Run(2);
        (Vector3 top, Vector3 bottom) = Sign();
        // The upper limit has to hold whether or not the stack scrolls; the stricter check below,
        // to two decimals, applies where the camera really travelled.
        Assert.InRange(Height(top), 0f, 1f - CameraViewMgr.TopClear + 0.002f);
        Assert.True(Height(bottom) > CameraViewMgr.BOTTOM_CLEAR, "the sign's foot above the bottom bar: " + Height(bottom));
        // Only a stack that does not fit scrolls; one that does keeps the ground view.
        if (Cam.highest > Cam.defaultPos.Z)
            Assert.Equal(1f - CameraViewMgr.TopClear, Height(top), 2);
        else
            Assert.Equal(Cam.defaultPos, Cam.m_camera!.transform.position);
        // Dragging higher still keeps it there.
        Game.Host.PointerDown(new Vector2(270, 100));
        // Press and move each get a frame of their own, so the drag starts from the pressed point.
        // The target is already set in the frame of the move, which is why no frame follows the
        // release.
        Game.Host.Frame();
        Game.Host.PointerMove(new Vector2(270, 1060));
        Game.Host.Frame();
        Game.Host.PointerUp(new Vector2(270, 1060));
        Assert.Equal(Cam.highest, Cam.targetPos.Z);
    }

    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(2, 540, 960)]
    [InlineData(3, 540, 960)]
    [InlineData(6, 540, 960)]
    [InlineData(2, 800, 600)]
    [InlineData(4, 800, 600)]
    [InlineData(4, 1920, 1080)]
    public void AtStartTheCameraRestsWithTheCollectAreaInViewAndTheNextSignWholeOrAnnounced(int floors, int width, int height)
    {
        BootWithFloors(floors);
        Game.Host.Resize(width, height);
        Send.SendMsg(SendType.FactoryChange); // the start's view, measured in this window
        Run(0.5);
        AssertCollectAreaInView("at start with " + floors + " floors");
        Assert.Equal(Cam.RestZ, Cam.m_camera!.transform.position.Z, 2);
        // The next floor's sign shows whole under the balance pills, or the NEW FLOOR button says it is above.
        var bar = (RectTransform)WindowMgr.Instance.GetWindow("TopDataWindow")!.transform.Find("Root/up/BG/Coin")!;
        // The bar's rect is measured downwards from the window's top, so its share is taken from 1
        // to compare with Height. A bar ending 96 pixels down in a window 960 high would give 0.9.
        float barFoot = 1f - (UiSystem.ToWindow(bar.WorldRect).yMax / Screen.height);
        (Vector3 top, _) = Sign();
        bool whole = Height(top) <= barFoot;
        // IsClosest is true while the newest floor is out of view, the state in which the player
        // is told to look up. One of the two must hold, or the next floor could be hidden with
        // nothing pointing to it.
        Assert.True(whole || Cam.IsClosest, "with " + floors + " floors the sign's top at " + Height(top) + " is under the balance bar, which ends at " + barFoot);
        if (floors == 2 && height > width)
            Assert.True(whole, "two floors in a portrait window show the next floor's sign whole");
        // No bought floor's sign shows covered by the bar: each is wholly under it, or over the window's top but for
        // the edge of its foot.
        foreach (FloorView floor in View.floorViewDic.Values)
        {
            // Top, foot and middle are projected separately because the sign is seen in
            // perspective. A middle at 1 or more means that about half the sign or more is beyond
            // the window's top, which is accepted; a sign in between would be cut by the bar.
            var sign = (RectTransform)floor.floorUI.ItemGO!.transform;
            float signTop = Height(sign.TransformPoint(new Vector3(0, sign.sizeDelta.Y / 2, 0)));
            float signFoot = Height(sign.TransformPoint(new Vector3(0, -sign.sizeDelta.Y / 2, 0)));
            float middle = Height(sign.position);
            Assert.True(signTop <= barFoot || middle >= 1f, "with " + floors + " floors floor " + floor.floorUI.FloorInfo?.RefFloor.FloorID + "'s sign from " + signFoot + " to " + signTop + " is partly under the balance bar, which ends at " + barFoot);
        }
    }

    [Fact]
    public void TenFloorsScrollUpToTheRoofAndNoFurther()
    {
        BootWithFloors(10);
        Send.SendMsg(SendType.CameraToLastLockFloor);
        Run(2);
        // With ten floors bought there is no next sign to aim at, so the roof is the mark. The
        // offset leads from the wall's origin to a point on the roof's edge.
        float roof = Height(View.wall!.position + new Vector3(0, 4.8f, 1.2f));
        Assert.InRange(roof, 0.75f, 1f - CameraViewMgr.TopClear);
        Assert.True(Cam.highest - Cam.defaultPos.Z < 125f, "less travel than to empty sky: " + (Cam.highest - Cam.defaultPos.Z));
    }

    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(2, 540, 960)]
    [InlineData(4, 540, 960)]
    [InlineData(2, 1920, 1080)]
    [InlineData(6, 2560, 1440)]
    [InlineData(2, 800, 600)]
    [InlineData(2, 360, 640)]
    public void AfterAFloorIsBoughtTheCameraShowsItThenTheCollectAreaAgain(int floors, int width, int height)
    {
        BootWithFloors(floors);
        Game.Host.Resize(width, height);
        Run(0.5);
        BuyNextFloor();
        // Floors counts from zero, so the number of floors booted is the index of the one just
        // bought: with 2 booted, Floors[2] is the third floor.
        FloorInfo bought = FactoryMgr.Instance.GetCurrentFactory()!.Floors[floors];
        // IsLooking is needed beside Settled: right after the purchase the camera may still rest
        // on its old target and would count as settled before it has moved.
        RunUntil(() => Cam.IsLooking && Settled(), 5, "the camera resting on the new floor");
        float newFloor = Height(View.GetFloorViewWithInfo(bought)!.floorUI.Trans!.position);
        Assert.InRange(newFloor, CameraViewMgr.BOTTOM_CLEAR, 1f - CameraViewMgr.TopClear);
        RunUntil(() => !Cam.IsLooking && Settled(), CameraViewMgr.LOOK_SECONDS + 3, "the camera back from the look");
        AssertCollectAreaInView("after buying floor " + (floors + 1) + " at " + width + "×" + height);
        Assert.Equal(Cam.CollectViewZ, Cam.targetPos.Z, 2);
        Assert.InRange(Cam.targetPos.Z, Cam.LowestZ - 0.01f, Cam.highest + 0.01f);
    }

    /// <summary>
    /// Compares Z alone, the axis the camera scrolls along. A damped glide closes in gradually, so
    /// being within 0.01 counts as arrived.
    /// </summary>
    private static bool Settled() => Math.Abs(Cam.m_camera!.transform.position.Z - Cam.targetPos.Z) < 0.01f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithReducedMotionTheCameraJumpsToTheNewFloorAndBackInsteadOfGliding(bool reduce)
    {
        // The setting goes into the save as 1 or 0 next to the floor levels, so the game starts
        // with it.
        Boot([(FloorKey(1), 1), (FloorKey(2), 1), (FloorKey(3), 1), (FloorKey(4), 1), (DesktopSettings.REDUCE_MOTION_KEY, reduce ? 1 : 0)], []);
        Run(0.5);
        float start = Cam.m_camera!.transform.position.Z;
        BuyNextFloor();
        Game.Host.Frame();
        // The target must be clearly away from the camera before timing starts; otherwise
        // ArrivesWithin would return true at once and prove nothing.
        Assert.True(Cam.targetPos.Z > start + 1f, "the camera is sent up to the new floor");
        // The check works both ways: with reduced motion the camera must have arrived by then, and
        // without it the glide must still be under way.
        Assert.Equal(reduce, ArrivesWithin(DesktopSettings.REDUCED_MOTION_SECONDS));
        RunUntil(() => Cam.IsLooking && Settled(), 5, "the camera resting on the new floor");
        // Settled is left out of this wait on purpose, since the way back is timed next and must
        // not be over yet.
        RunUntil(() => !Cam.IsLooking, CameraViewMgr.LOOK_SECONDS + 1, "the look at the new floor over");
        Assert.True(Cam.targetPos.Z < Cam.highest - 1f, "the camera is sent back to the collect area");
        Assert.Equal(reduce, ArrivesWithin(DesktopSettings.REDUCED_MOTION_SECONDS));
    }

    /// <summary>Whether the camera reaches its target within <paramref name="seconds"/> of game time, frame by frame.</summary>
    private bool ArrivesWithin(float seconds)
    {
        // The target is checked before each step and once more after the last, so the time is
        // rounded up to whole frames. For 0.04 seconds the loop runs at 0, 0.017 and 0.033, which
        // lets three frames, or 0.05 seconds, pass.
        for (float t = 0f; t <= seconds; t += 1f / 60f)
        {
            if (Settled())
                return true;
            Game.Host.Frame(1f / 60f);
        }
        return Settled();
    }

    [Fact]
    public void ADragDuringTheLookKeepsThePlayersView()
    {
        BootWithFloors(3);
        Run(0.5);
        BuyNextFloor();
        RunUntil(() => Cam.IsLooking && Settled(), 5, "the camera resting on the new floor");
        Game.Host.Wheel(-1);
        Game.Host.Frame();
        float chosen = Cam.targetPos.Z;
        // Runs past the point where the look would have ended, so a return to the collect area
        // would show as a changed target.
        Run(CameraViewMgr.LOOK_SECONDS + 2);
        Assert.False(Cam.IsLooking);
        Assert.Equal(chosen, Cam.targetPos.Z);
    }

    [Fact]
    public void TheFirstStackTallerThanTheWindowTellsOnceHowToScrollIt()
    {
        BootWithFloors(1);
        Run(0.5);
        // One floor fits the window, so the upper limit equals the ground view and there is
        // nothing to scroll. The second floor is what makes the stack too tall.
        Assert.Equal(Cam.defaultPos.Z, Cam.highest);
        BuyNextFloor();
        RunUntil(() => WindowMgr.Instance.IsOpen(nameof(MsgTipWindow)), CameraViewMgr.LOOK_SECONDS + 4, "the scrolling hint");
        Assert.Equal(CameraViewMgr.SCROLL_HINT, MsgTipWindow.Instance!.ShownText);
        Assert.False(Cam.IsLooking, "the hint waits for the camera to come back");
        // The hint leaves the camera free: the player can try at once.
        Game.Host.Wheel(1);
        Game.Host.Frame();
        // One notch is enough to reach the limit, as two floors leave no more than one floor step
        // of travel.
        Assert.Equal(Cam.highest, Cam.targetPos.Z);
        Assert.True(LocalSave.GetBool(CameraViewMgr.SCROLL_HINT_KEY, false), "the hint is saved as told");

        RunUntil(() => !WindowMgr.Instance.IsOpen(nameof(MsgTipWindow)), 5, "the hint gone");
        BuyNextFloor();
        // Waits as long as the first hint was allowed to take, so its absence is not just a matter
        // of checking early.
        Run(CameraViewMgr.LOOK_SECONDS + 4);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(MsgTipWindow)), "told once");
    }

    [Fact]
    public void DraggingMovesTheTargetWithinTheLimitsAndTheCameraGlidesThere()
    {
        BootWithFloors(3);
        Vector3 ground = Cam.defaultPos;
        // Dragging down a full window height raises the target by 45: past the top (40) it is held there.
        Game.Host.PointerDown(new Vector2(270, 100));
        Game.Host.Frame();
        Game.Host.PointerMove(new Vector2(270, 1060));
        Game.Host.Frame();
        Assert.Equal(Cam.highest, Cam.targetPos.Z);
        Game.Host.PointerUp(new Vector2(270, 1060));
        Run(2);
        Assert.Equal(Cam.highest, Cam.m_camera!.transform.position.Z, 2);
        // Dragging up past the ground holds it at the ground view.
        Game.Host.PointerDown(new Vector2(270, 900));
        Game.Host.Frame();
        // The pointer travels 2400 pixels, two and a half times the first drag, and ends outside
        // the window, so the limit and not the window's edge must stop the target.
        Game.Host.PointerMove(new Vector2(270, -1500));
        Game.Host.Frame();
        Game.Host.PointerUp(new Vector2(270, -1500));
        Assert.Equal(ground.Z, Cam.targetPos.Z);
        Run(2);
        Assert.Equal(ground.Z, Cam.m_camera.transform.position.Z, 3);
        // One wheel notch looks one floor step higher.
        Game.Host.Wheel(1);
        Game.Host.Frame();
        Assert.Equal(ground.Z + Cam.perFloorHeight, Cam.targetPos.Z);
    }

    [Fact]
    public void TheTopPanelHearsOnlyWhenTheNewestFloorGoesOutOfViewOrBack()
    {
        BootWithFloors(4);
        Game.Host.Frame();
        // Recording starts after the first frame, so a post made while the view is being set up is
        // not counted.
        Record(SendType.CameraClosetChange);
        Assert.True(Cam.IsClosest, "at the ground, the top of four floors is 50 above");
        Run(1);
        // A second at rest brings no post: the message marks a change of IsClosest and is not
        // repeated while it stays the same.
        Assert.Empty(Posts);
        Send.SendMsg(SendType.CameraToLastLockFloor);
        Run(1);
        Assert.False(Cam.IsClosest);
        Assert.Single(Posts);
        Send.SendMsg(SendType.FactoryChange);
        // A factory change puts the camera at the ground view within the send itself, with no
        // glide. The next frame then updates IsClosest and brings the second post.
        Assert.Equal(Cam.defaultPos, Cam.m_camera!.transform.position);
        Game.Host.Frame();
        Assert.True(Cam.IsClosest);
        Assert.Equal(2, Posts.Count);
    }

    [Fact]
    public void ThreeOpenWindowsHoldTheCameraUntilOneCloses()
    {
        BootWithFloors(6);
        List<string> open = WindowMgr.Instance.openList;
        // Fills the list with made-up names up to exactly three, counting whatever the boot has
        // already opened.
        while (open.Count < 3)
            open.Add("Test" + open.Count);
        Send.SendMsg(SendType.CameraToLastLockFloor);
        Run(1);
        Assert.Equal(Cam.defaultPos, Cam.m_camera!.transform.position);
        open.RemoveAt(open.Count - 1);
        // No new message is sent: the request made while the camera was held is still waiting and
        // is carried out once two windows remain.
        Run(2);
        Assert.Equal(Cam.highest, Cam.m_camera.transform.position.Z, 2);
    }

    [Fact]
    public void AWindowResizedToASquareOrAVeryTallShapeChangesTheView()
    {
        BootWithFloors(1);
        Assert.Equal(40f, Cam.m_camera!.fieldOfView);
        Game.Host.Resize(800, 800);
        Game.Host.Frame();
        Assert.Equal(30f, Cam.m_camera.fieldOfView);
        Game.Host.Resize(400, 1400);
        Game.Host.Frame();
        Assert.Equal(65f, Cam.m_camera.fieldOfView);
        // Returning to the first shape must give 40 again, which shows that the angle is worked
        // out from a fixed base and not from the previous angle.
        Game.Host.Resize(540, 960);
        Game.Host.Frame();
        Assert.Equal(40f, Cam.m_camera.fieldOfView);
    }

    [Fact]
    public void SmoothDampSettlesOnTheTargetWithoutOvershooting()
    {
        Vector3 velocity = Vector3.Zero;
        Vector3 position = Vector3.Zero;
        var target = new Vector3(0, 0, 50);
        float highest = 0f;
        for (int i = 0; i < 120; i++)
        {
            // The velocity is passed by reference and carried from call to call; resetting it
            // would restart the glide in each frame. The 120 steps make two seconds, ten times the
            // smoothing time of 0.2.
            position = CameraViewMgr.SmoothDamp(position, target, ref velocity, 0.2f, 1f / 60f);
            highest = Math.Max(highest, position.Z);
        }
        Assert.True(highest <= 50f);
        Assert.Equal(50f, position.Z, 2);
        // A frame far longer than the glide ends next to the target, never beyond it.
        velocity = Vector3.Zero;
        // The single step of 10 seconds is fifty times the smoothing time and starts from rest,
        // with the velocity of the earlier glide cleared.
        Vector3 jump = CameraViewMgr.SmoothDamp(Vector3.Zero, target, ref velocity, 0.2f, 10f);
        Assert.InRange(jump.Z, 49.9f, 50f);
    }
}
