/*
 * Checks what EngineObject.Instantiate produces when it is given a GameObject tree or a single
 * component. Each test builds a template, copies it and compares the two through the nested Holder
 * component. Holder has members for the cases the tests tell apart: plain values, references into
 * the tree and out of it, collections and a delegate. The Awake counter shows when the copy wakes,
 * which depends on whether it is active.
 */
using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.SceneGraph;

public sealed class InstantiateTests : EngineTestBase
{
    private sealed class Holder : Component
    {
        public int Count;
        public string Label { get; set; } = "";
        public GameObject? Target;
        public Holder? Peer;
        public GameObject? Outside;
        public List<Transform> Points = new();
        public int[] Numbers = [];
        public Action? Callback;
        /// <summary>
        /// Goes up by one in Awake. The template's holder has already woken when it is copied, so a
        /// count of 1 on the copy means that it started from 0 and woke once; a carried-over count
        /// would give 2.
        /// </summary>
        public int Awakes { get; private set; }

        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void CopiesTheTreeWithComponentsAndRemapsInnerReferences()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("Floor");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(template.transform, false);
        arm.transform.localPosition = new Vector3(1, 2, 3);
        arm.transform.localEulerAngles = new Vector3(0, 45, 0);
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(template.transform, false);
        hidden.SetActive(false);
        hidden.tag = "Robot";
        var armHolder = arm.AddComponent<Holder>();
        var holder = template.AddComponent<Holder>();
        holder.Count = 7;
        holder.Label = "seven";
        holder.Target = arm;
        holder.Peer = armHolder;
        holder.Outside = outside;
        holder.Points.Add(arm.transform);
        holder.Numbers = [1, 2];
        holder.Callback = () => { };

        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(100, 0, 0);
        GameObject copy = EngineObject.Instantiate(template, parent.transform);

        Assert.Equal("Floor(Clone)", copy.name);
        Assert.Same(parent.transform, copy.transform.parent);
        Transform copyArm = copy.transform.Find("Arm")!;
        Assert.NotSame(arm.transform, copyArm);
        Assert.Equal(new Vector3(1, 2, 3), copyArm.localPosition);
        Assert.Equal(new Vector3(0, 45, 0), copyArm.localEulerAngles);
        Assert.False(copy.transform.Find("Hidden")!.gameObject.activeSelf);
        Assert.Equal("Robot", copy.transform.Find("Hidden")!.gameObject.tag);

        var copyHolder = copy.GetComponent<Holder>()!;
        Assert.Equal(7, copyHolder.Count);
        Assert.Equal("seven", copyHolder.Label);
        // References to objects inside the template must point at their counterparts in the copy,
        // while the one to outside keeps its target, because outside is not part of the copied
        // tree.
        Assert.Same(copyArm.gameObject, copyHolder.Target);
        Assert.Same(copyArm.GetComponent<Holder>(), copyHolder.Peer);
        Assert.Same(outside, copyHolder.Outside);
        Assert.Equal([copyArm], copyHolder.Points);
        Assert.NotSame(holder.Points, copyHolder.Points);
        Assert.NotSame(holder.Numbers, copyHolder.Numbers);
        Assert.Equal([1, 2], copyHolder.Numbers);
        Assert.Null(copyHolder.Callback);
        Assert.Equal(1, copyHolder.Awakes);

        copyHolder.Count = 1;
        Assert.Equal(7, holder.Count);
    }

    [Fact]
    public void ACopyOfAComponentReturnsTheMatchingComponentAndAnInactiveCopyStaysAsleep()
    {
        var template = new GameObject("T");
        template.AddComponent<Holder>();
        // Two Holders sit on the object, so a lookup by type alone would return the first, whose
        // Count is 0; the 2 proves that the second was matched.
        var second = template.AddComponent<Holder>();
        second.Count = 2;
        template.SetActive(false);

        Holder copy = EngineObject.Instantiate(second);

        Assert.Equal(2, copy.Count);
        Assert.Equal(0, copy.Awakes);
        copy.gameObject.SetActive(true);
        Assert.Equal(1, copy.Awakes);
    }
}
