/*
 * Checks the transform hierarchy and the lookups built on it. The pose tests set local or world
 * values on a parent and child and compare the result with numbers worked out by hand, and the
 * angle tests go through EulerAngles. The others cover sibling order, paths, component searches
 * and which roots outlive a scene load. RootCount is compared with exact numbers, so those tests
 * rely on starting with no roots.
 */
using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.SceneGraph;

public sealed class SceneGraphTests : EngineTestBase
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.001, since rotation arithmetic leaves small float
    /// errors that an exact comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseFollowsRotatedAndScaledParents()
    {
        var parent = new GameObject("parent");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localEulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 1);

        // Yaw 90° turns forward (+Z) into +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(new Vector3(2, 2, 2), child.transform.lossyScale);
        Near(Vector3.UnitX, child.transform.forward);

        // Moving the parent alone must move the child: with the parent at the origin only the
        // rotated, doubled offset (2, 0, 0) remains, so a stale world position would fail here.
        parent.transform.localPosition = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.transform.position);

        // Setting the world position works backwards through the parent: yaw leaves Y alone, and
        // the scale of 2 turns a world 4 into a local 2.
        child.transform.position = new Vector3(0, 4, 0);
        Near(new Vector3(0, 2, 0), child.transform.localPosition);
    }

    [Fact]
    public void SetParentKeepsWorldPoseByDefaultAndLocalPoseWhenAsked()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(5, 5, 5);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        var a = new GameObject("a");
        a.transform.position = new Vector3(1, 2, 3);
        var b = new GameObject("b");
        b.transform.localPosition = new Vector3(1, 2, 3);

        // Only a keeps its world pose, so its local rotation has to cancel the parent's 90° roll;
        // b keeps its local numbers and therefore moves in the world. Both stop being roots, which
        // leaves the parent as the one root.
        a.transform.SetParent(parent.transform);
        b.transform.SetParent(parent.transform, false);

        Near(new Vector3(1, 2, 3), a.transform.position);
        Near(Vector3.Zero, a.transform.eulerAngles);
        Near(new Vector3(1, 2, 3), b.transform.localPosition);
        Assert.Equal(1, SceneManager.RootCount);

        a.transform.SetParent(null);
        Near(new Vector3(1, 2, 3), a.transform.position);
        Assert.Equal(2, SceneManager.RootCount);
    }

    /// <summary>
    /// The rotations are compared and not the angles, because different triples can describe one
    /// rotation. The row with a pitch of 90° is such a case: yaw and roll then turn about the same
    /// axis.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(90f, 10f, 0f)]
    [InlineData(350f, 180f, 5f)]
    public void AnglesRoundTripThroughTheQuaternion(float x, float y, float z)
    {
        var go = new GameObject("g");
        go.transform.localRotation = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        Quaternion back = EulerAngles.ToQuaternion(go.transform.localEulerAngles);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; a value near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(back, go.transform.localRotation)) > 0.9999f, $"angles {go.transform.localEulerAngles}");
    }

    [Fact]
    public void AnglesApplyRollThenPitchThenYaw()
    {
        Quaternion q = EulerAngles.ToQuaternion(new Vector3(0, 90, 90));
        // Roll 90° takes +X to +Y; yaw then leaves +Y alone.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, q));
        // +Y rolls to -X, which yaw 90° turns to +Z.
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void SiblingOrderAndFindByPath()
    {
        var root = new GameObject("Root");
        var bg = new GameObject("BG");
        bg.transform.SetParent(root.transform, false);
        var ok = new GameObject("btnOK");
        var close = new GameObject("btnClose");
        var text = new GameObject("Text");
        ok.transform.SetParent(bg.transform, false);
        close.transform.SetParent(bg.transform, false);
        text.transform.SetParent(ok.transform, false);
        ok.SetActive(false);

        Assert.Same(text.transform, root.transform.Find("BG/btnOK/Text"));
        Assert.Same(bg.transform, root.transform.Find("BG"));
        Assert.Null(root.transform.Find("BG/missing"));
        Assert.Null(root.transform.Find(""));
        Assert.Equal("BG/btnOK/Text", text.transform.GetPath(root.transform));

        // Scene-wide find skips inactive objects; the transform path does not.
        Assert.Null(GameObject.Find("Root/BG/btnOK"));
        Assert.Same(close, GameObject.Find("Root/BG/btnClose"));
        Assert.Same(close, GameObject.Find("btnClose"));

        Assert.Equal(0, ok.transform.GetSiblingIndex());
        // Moving ok to the end shifts btnClose down, so ok goes from index 0 to 1.
        ok.transform.SetAsLastSibling();
        Assert.Equal(1, ok.transform.GetSiblingIndex());
        Assert.Same(ok.transform, bg.transform.GetChild(1));
        // An index below zero is clamped to 0 and not refused: ok stood at 1 and ends up first.
        ok.transform.SetSiblingIndex(-5);
        Assert.Same(ok.transform, bg.transform.GetChild(0));
    }

    [Fact]
    public void ReparentingUnderOwnDescendantIsRefused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.transform.SetParent(a.transform);
        // This would close a loop of parents, so the call leaves both links as they were; it does
        // not throw.
        a.transform.SetParent(b.transform);
        Assert.Null(a.transform.parent);
        Assert.Same(a.transform, b.transform.parent);
    }

    private interface IMarker
    {
    }

    private class BaseThing : Component
    {
    }

    private sealed class DerivedThing : BaseThing, IMarker
    {
    }

    [Fact]
    public void ComponentsAreFoundByBaseTypeInterfaceAndInChildren()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var thing = child.AddComponent<DerivedThing>();

        Assert.Same(thing, child.GetComponent<BaseThing>());
        Assert.Same(thing, child.GetComponent<IMarker>());
        Assert.Same(thing, root.GetComponentInChildren<IMarker>());
        Assert.Same(root.transform, thing.GetComponentInParent<Transform>()!.root);

        // By default the searches skip a component on an inactive object; passing includeInactive
        // finds it again.
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<DerivedThing>());
        Assert.Same(thing, root.GetComponentInChildren<DerivedThing>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<DerivedThing>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<DerivedThing>());
        Assert.Null(EngineObject.FindObjectOfType<DerivedThing>());
        Assert.Same(thing, EngineObject.FindObjectOfType<DerivedThing>(includeInactive: true));
    }

    [Fact]
    public void LoadSceneDestroysRootsNotMarkedToSurvive()
    {
        var keep = new GameObject("keep");
        var child = new GameObject("child");
        child.transform.SetParent(keep.transform);
        // The mark is put on a child, yet its root keep survives with it, so the one root left is
        // keep.
        EngineObject.DontDestroyOnLoad(child);
        var gone = new GameObject("gone");

        SceneManager.LoadScene("Next");

        Assert.True(gone.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.Equal(1, SceneManager.RootCount);
        Assert.Equal("Next", SceneManager.ActiveSceneName);
    }
}
