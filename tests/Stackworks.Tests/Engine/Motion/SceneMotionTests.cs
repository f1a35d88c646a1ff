/*
 * Builds small scenes of game objects, attaches a path follower, animation player, colliders or
 * effects, and checks the resulting poses, events and hits. Time moves when the test asks the
 * headless host for frames, so a component's own progress is checked after a frame, while direct
 * calls such as SetDistance, Restart and Raycast are checked at once. Parents and children matter
 * throughout: paths and clips work in local space, and the assertions often read world positions.
 */
using System.Numerics;
using Stackworks.Engine.Animation;
using Stackworks.Engine.Effects;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Paths;
using Stackworks.Engine.Physics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Motion;

/// <summary>Paths, animation players, effects and ray casts attached to scene objects.</summary>
public class SceneMotionTests : GameTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share a host.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Stands on the same object as the player and records what reaches it through the sink
    /// interface, apart from the player's own event.
    /// </summary>
    private sealed class EventProxy : Component, IAnimationEventSink
    {
        public List<int> Values { get; } = new();

        public void OnAnimationEvent(int value) => Values.Add(value);
    }

    [Fact]
    public void ASplinePathFollowsItsObjectAndAFollowerIsHeldWithinIt()
    {
        var floor = new GameObject("floor");
        // The offset shows that path points are local: distance 4 on the path lands at world z 15
        // + 4 = 19.
        floor.transform.position = new Vector3(0, 0, 15);
        var pathGo = new GameObject("Path");
        pathGo.transform.SetParent(floor.transform, false);
        SplinePath path = pathGo.AddComponent<SplinePath>();
        path.Type = PathType.Linear;
        path.Points = [new(0, 0, 0), new(0, 0, 10)];
        path.Rebuild();
        var positioner = new GameObject("Positioner");
        positioner.transform.SetParent(floor.transform, false);
        PathFollower follower = positioner.AddComponent<PathFollower>();
        follower.Path = path;

        follower.SetDistance(4f);
        Assert.Equal(10f, path.Length, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 19), positioner.transform.position) < 1e-3f);

        // Distances past either end are pulled back to the path's range, and Distance reports the
        // held value, not the one asked for.
        follower.SetDistance(50f);
        Assert.Equal(10f, follower.Distance);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 25), positioner.transform.position) < 1e-3f);
        follower.SetDistance(-1f);
        Assert.Equal(0f, follower.Distance);

        host.Frames(3);
        Assert.Equal(0f, follower.Distance); // speed 0: it never moves by itself
    }

    [Fact]
    public void PlayerPlaysNamedClipsAtItsSpeedPosesChildrenAndRaisesEventsToTheObject()
    {
        var machine = new GameObject("machine");
        var apron = new GameObject("apron");
        apron.transform.SetParent(machine.transform, false);
        EventProxy proxy = machine.AddComponent<EventProxy>();
        AnimationPlayer player = machine.AddComponent<AnimationPlayer>();
        var open = new AnimationClip("Apron_open", 1f);
        // The track finds its target by child name below the player's object, so the name here
        // must match the apron object.
        var track = new AnimationTrack { Path = "apron", Property = AnimationProperty.LocalPosition };
        track.Keys.Add(new AnimationKey(0f, Vector3.Zero));
        track.Keys.Add(new AnimationKey(1f, new Vector3(0, 0, -2)));
        open.Tracks.Add(track);
        open.Events.Add(new AnimationEventKey(1f, 0));
        player.Clips.Add(open);
        player.Clips.Add(new AnimationClip("Apron_close", 0.5f));
        var raised = new List<int>();
        player.AnimationEvent += raised.Add;

        player.speed = 2f;
        player.Play("Apron_open");
        // A quarter second at speed 2 is 0.5 s of clip time, halfway to z -2. The event sits at
        // clip time 1, so nothing is raised yet.
        host.Frame(0.25f);
        Assert.Equal(-1f, apron.transform.localPosition.Z, 3);
        Assert.Empty(proxy.Values);
        // Another 0.6 s of clip time passes the end at 1, and the event must reach both the sink
        // component and the subscriber, once each.
        host.Frame(0.3f);
        Assert.Equal([0], proxy.Values);
        Assert.Equal([0], raised);

        // Restart poses the child at once, without waiting for a frame.
        player.Restart();
        Assert.Equal(0f, apron.transform.localPosition.Z);
        // At speed 0 the clip stays at its start, so the pose holds however many frames run.
        player.speed = 0f;
        host.Frames(5);
        Assert.Equal(0f, apron.transform.localPosition.Z);

        // An unknown clip name leaves the current clip in place and writes a log line that names
        // the object and the clip.
        player.Play("missing");
        Assert.True(player.IsPlaying("Apron_open"));
        Assert.Contains("AnimationPlayer machine: no clip missing", Logged.Lines.Select(l => l.Message));
    }

    [Fact]
    public void TriggersSwitchClipsAndRebindReturnsToTheDefaultClip()
    {
        var toast = new GameObject("imgBG");
        AnimationPlayer player = toast.AddComponent<AnimationPlayer>();
        player.Clips.Add(new AnimationClip("Toast_show", 0.2f));
        player.Clips.Add(new AnimationClip("Toast_close", 0.5f));
        player.Triggers["Close"] = "Toast_close";
        player.DefaultClip = "Toast_show";
        // Rebind starts the default clip immediately; no frame is run in this test.
        player.Rebind();
        Assert.True(player.IsPlaying("Toast_show"));

        player.SetTrigger("Close");
        Assert.True(player.IsPlaying("Toast_close"));
        // A trigger with no entry in the table leaves the running clip alone.
        player.SetTrigger("Nope");
        Assert.True(player.IsPlaying("Toast_close"));

        player.Rebind();
        Assert.True(player.IsPlaying("Toast_show"));
    }

    [Fact]
    public void RayCastReportsTheNearestEnabledColliderAndItsTag()
    {
        // Each box is one unit wide, so its near face lies half a unit before its centre.
        GameObject Robot(string name, Vector3 at, string tag)
        {
            var go = new GameObject(name) { tag = tag };
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
            return go;
        }
        GameObject far = Robot("far", new Vector3(0, 0, 5), "Robot");
        GameObject near = Robot("near", new Vector3(0, 0, 2), "Wall");
        var ball = new GameObject("ball") { tag = "Robot" };
        ball.transform.position = new Vector3(3, 0, 0);
        ball.AddComponent<SphereCollider>().radius = 0.5f;

        // The wall's face is at 2 - 0.5 = 1.5 and hides the robot behind it, although that one was
        // created first.
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Equal("Wall", hit.tag);
        Assert.Equal(1.5f, hit.distance, 3);

        // With the near object inactive its collider no longer counts. The direction has length 3,
        // which must not stretch or shorten the 10-unit range.
        near.SetActive(false);
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out hit, 10f));
        Assert.Equal(far.GetComponent<BoxCollider>(), hit.collider);
        // The far face is at 4.5, just beyond a range of 4.
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));

        // The sphere is met at 3 - 0.5 = 2.5, within the range of 3.
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 3f));
        Assert.Equal("Robot", hit.tag);
        Assert.Equal(2.5f, hit.distance, 3);

        // Turned by 45 degrees and two units wide, the box points an edge at the origin. Half its
        // diagonal is √2, so the hit comes at about 5 - 1.414 = 3.586; a test against an unrotated
        // box would give 4.
        far.transform.localEulerAngles = new Vector3(0, 45, 0);
        far.transform.localScale = new Vector3(2, 1, 2);
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f));
        Assert.Equal(5f - MathF.Sqrt(2f), hit.distance, 3);
        // A zero direction cannot be normalised and must count as a miss.
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, Vector3.Zero, 10f));

        // A probe cast from inside its own robot sees only the robots ahead.
        GameObject self = Robot("self", new Vector3(0, 0, 0.2f), "Robot");
        // The new box spans z -0.3 to 0.7 and so contains the ray's origin; it has to be passed
        // over for the one ahead.
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f));
        Assert.Equal(far.GetComponent<BoxCollider>(), hit.collider);
        Assert.False(PhysicsWorld.Raycast(new Vector3(3, 0, 0), Vector3.UnitX, 10f));
        Assert.NotNull(self);
    }

    [Fact]
    public void ParticlesBurstAndDieOutAndATrailRecordsAndClears()
    {
        var fx = new GameObject("getcash");
        ParticleEffect ps = fx.AddComponent<ParticleEffect>();
        ps.Burst = 5;
        ps.Lifetime = 0.5f;
        ps.Play();
        Assert.Equal(5, ps.Particles.Length);
        // A second of simulated time is twice the lifetime, so the whole burst has expired.
        host.RunFor(1.0, 0.1f);
        Assert.False(ps.IsRunning);

        var drone = new GameObject("drone");
        TrailEffect trail = drone.AddComponent<TrailEffect>();
        // Each frame moves the object a full unit and adds a point, the oldest staying at index 0.
        for (int i = 0; i < 5; i++)
        {
            drone.transform.position = new Vector3(i, 0, 0);
            host.Frame(0.05f);
        }
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(new Vector3(0, 0, 0), trail.GetPoint(0).Position);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        // With emitting off, even a large move records nothing.
        trail.emitting = false;
        drone.transform.position = new Vector3(9, 0, 0);
        host.Frame(0.05f);
        Assert.Equal(0, trail.PointCount);
    }
}
