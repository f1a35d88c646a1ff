/*
 * Checks how the factory camera frames the building: its field of view for a window shape, how
 * high it may travel, and how it answers drags, the wheel and messages. The field of view and
 * SmoothDamp checks call static functions with plain numbers; the others boot a game first and
 * read the camera manager. Drags and the wheel move targetPos, and the camera glides after it over
 * later frames, so the target is asserted at once but the position only after Run.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Game.Core;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Cameras;

public sealed class CameraViewMgrTests : SceneTestBase
{
    private static CameraViewMgr Cam => CameraViewMgr.Instance;

    private void BootWithFloors(int count) => Boot(Enumerable.Range(1, count).Select(f => (f, 1)).ToArray());

    /// <summary>
    /// Width over height picks one of three views: 700/1000 = 0.7 still keeps the 40 passed in,
    /// 0.75 and wider give 30, and 0.5 and narrower give 65.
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

    /// <summary>
    /// Travel is 10 per floor plus 10 up to floor 5 (5 floors: 60). From floor 6 another 15 is
    /// added, so 6 floors give 85 rather than 70.
    /// </summary>
    [Theory]
    [InlineData(1, 20f)]
    [InlineData(5, 60f)]
    [InlineData(6, 85f)]
    [InlineData(10, 125f)]
    public void TheTopGrowsWithTheUnlockedFloors(int floors, float travel)
    {
        BootWithFloors(floors);
        Assert.Equal(travel, Cam.highest - Cam.defaultPos.Z, 3);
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
        // 2400 pixels up is two and a half window heights, far more than the 40 of travel three
        // floors allow, so the lower limit must act.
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
        // Recording starts after the first frame, so whatever start-up posts is not counted below.
        Record(SendType.CameraClosetChange);
        Assert.True(Cam.IsClosest, "at the ground, the top of four floors is 50 above");
        Run(1);
        Assert.Empty(Posts);
        Send.SendMsg(SendType.CameraToLastLockFloor);
        Run(1);
        Assert.False(Cam.IsClosest);
        Assert.Single(Posts);
        Send.SendMsg(SendType.FactoryChange);
        // FactoryChange puts the camera at the ground view without a glide, so the position is
        // right before a frame has run; IsClosest is read after the next frame.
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
        // Made-up names are enough here, because the hold is tested through the length of openList
        // alone.
        while (open.Count < 3)
            open.Add("Test" + open.Count);
        Send.SendMsg(SendType.CameraToLastLockFloor);
        Run(1);
        Assert.Equal(Cam.defaultPos, Cam.m_camera!.transform.position);
        // The message is not sent again: the request made while the camera was held must survive
        // and be carried out once the list is down to two.
        open.RemoveAt(open.Count - 1);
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
        // 400/1400 is about 0.29, which falls in the tall class; 540/960 = 0.5625 below returns to
        // the normal view.
        Game.Host.Resize(400, 1400);
        Game.Host.Frame();
        Assert.Equal(65f, Cam.m_camera.fieldOfView);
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
        // 120 steps of 1/60 s make 2 s, ten times the smoothing time. The peak is tracked on the
        // way because the last position alone would hide an overshoot that had swung back.
        for (int i = 0; i < 120; i++)
        {
            position = CameraViewMgr.SmoothDamp(position, target, ref velocity, 0.2f, 1f / 60f);
            highest = Math.Max(highest, position.Z);
        }
        Assert.True(highest <= 50f);
        Assert.Equal(50f, position.Z, 2);
        // A frame far longer than the glide ends next to the target, never beyond it.
        velocity = Vector3.Zero;
        Vector3 jump = CameraViewMgr.SmoothDamp(Vector3.Zero, target, ref velocity, 0.2f, 10f);
        Assert.InRange(jump.Z, 49.9f, 50f);
    }
}
