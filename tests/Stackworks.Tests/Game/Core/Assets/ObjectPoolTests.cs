/*
 * Checks the object pool and the log lines of failed asset loads. The constructor puts in a prefab
 * builder that records each path it is asked for, then initialises the pool, so tests can tell a
 * fresh template load from a clone or a reuse. Objects go out through Get and come back through
 * Recycle, which files them by name for the next Get.
 */
using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core.Assets;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Assets;

public sealed class ObjectPoolTests : GameTestBase
{
    /// <summary>
    /// Holds each path asked of the builder, in order, failed ones included; a single entry after
    /// several Gets means that the template was kept.
    /// </summary>
    private readonly List<string> built = new();
    private readonly Transform parentA = new GameObject("A").transform;
    private readonly Transform parentB = new GameObject("B").transform;

    public ObjectPoolTests()
    {
        LocalAssetMgr.PrefabBuilder = path =>
        {
            built.Add(path);
            // Returning null plays a template that does not exist; the path is recorded first, so
            // the attempt still shows.
            if (path.EndsWith("/Missing", StringComparison.Ordinal))
                return null;
            // The name is the last part of the path, "Carton" for "Prefab/Product/Carton". The
            // position is not zero, so a clone that kept its template's placement can be told from
            // one that was reset.
            var template = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
            template.transform.localPosition = new Vector3(1, 2, 3);
            return template;
        };
        ObjectPool.Instance.Init();
        // Moving this parent 10 along x makes world and local positions differ beneath it.
        parentB.position = new Vector3(10, 0, 0);
    }

    private static ObjectPool Pool => ObjectPool.Instance;

    [Fact]
    public void NewObjectsComeFromTheTemplateLoadedOnce()
    {
        GameObject a = Pool.Get("Product", "Carton", parentA, false)!;
        GameObject b = Pool.Get("Other", "Carton", parentB, false)!;
        Assert.Equal(["Prefab/Product/Carton"], built); // the second folder is served by the first template
        Assert.Equal("Carton(Clone)", a.name);
        Assert.True(a.activeSelf);
        Assert.Same(parentA, a.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), b.transform.localPosition);
        Assert.Equal("Pool", Pool.PoolTrans!.name);
        // Without a parent given, the object goes under the pool's own transform.
        Assert.Same(Pool.PoolTrans, Pool.Get(7, false)!.transform.parent);
        Assert.True(Pool.GODic.ContainsKey("7")); // any value names a template by its text
    }

    [Fact]
    public void ReturnedObjectsAreReusedOldestFirst()
    {
        GameObject a = Pool.Get("Product", "Carton", parentA, false)!;
        GameObject b = Pool.Get("Product", "Carton", parentA, false)!;
        Assert.Same(a, Pool.Recycle(a, true));
        Pool.Recycle(b, true);
        Assert.False(a.activeSelf);
        Assert.Same(Pool.PoolTrans, a.transform.parent);
        Assert.Same(a, Pool.Get("Product", "Carton", parentA, false));
        Assert.Same(b, Pool.Get("Product", "Carton", parentA, false));
        Assert.True(a.activeSelf);
        // Both returned objects are out again, so a third request needs a new clone; it still
        // comes from the one template load.
        Assert.NotSame(a, Pool.Get("Product", "Carton", parentA, false));
        Assert.Single(built);
    }

    [Fact]
    public void AnObjectIsFiledUnderItsNameAtReturn()
    {
        GameObject a = Pool.Get("Product", "Carton", parentA, false)!;
        a.name = "Renamed";
        Pool.Recycle(a, true);
        // The name at the time of return decides the queue, so the one for "Carton" is empty and a
        // new clone is made, while the renamed object waits under its new name.
        Assert.NotSame(a, Pool.Get("Product", "Carton", parentA, false));
        Assert.Single(Pool.poolDic["Renamed"]);
    }

    [Fact]
    public void ReusedObjectKeepsItsWorldPlacementUnlessReset()
    {
        GameObject a = Pool.Get("Product", "Carton", parentA, false)!;
        a.transform.localEulerAngles = new Vector3(0, 90, 0);
        // The second argument decides whether the object moves under the pool's transform, as true
        // does in the test above.
        Pool.Recycle(a, false);
        Assert.Same(parentA, a.transform.parent); // stays under its last parent, inactive
        Assert.False(a.activeSelf);
        Assert.Same(a, Pool.Get("Product", "Carton", parentB, false));
        Assert.Same(parentB, a.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);
        // World x stays at 1, and the new parent stands at 10, so local x becomes 1 - 10 = -9.
        Assert.Equal(new Vector3(-9, 2, 3), a.transform.localPosition);
        Pool.Recycle(a, true);
        // Passing true to Get clears local position and rotation. The 90 degrees set at the start
        // keep the rotation check from passing on an object that was never turned.
        Assert.Same(a, Pool.Get("Product", "Carton", parentB, true));
        Assert.Equal(Vector3.Zero, a.transform.localPosition);
        Assert.Equal(Vector3.Zero, a.transform.localEulerAngles);
    }

    [Fact]
    public void MissingTemplateGivesNothingAndIsTriedAgain()
    {
        Assert.Null(Pool.Get("Product", "Missing", parentA, false));
        // A failed load is not remembered: the second request asks again and logs again, and no
        // empty entry is left among the templates.
        Assert.Null(Pool.Get("Product", "Missing", parentA, false));
        Assert.Equal(2, Logged.Count("Failed Load_UIPrefab from Prefab/Product/Missing"));
        Assert.False(Pool.GODic.ContainsKey("Missing"));
    }

    [Fact]
    public void AssetMissesLogTheirLinesAndGiveNothing()
    {
        // The starting text tells a callback that received null from one that was never called.
        string? received = "not called";
        LocalAssetMgr.Instance.Load_RefData("nothere", text => received = text);
        Assert.Null(received);
        Assert.Null(LocalAssetMgr.Instance.Load_Music("nothere"));
        Assert.Null(LocalAssetMgr.Instance.Load_UI("NoSuchWindow"));
        Assert.Null(LocalAssetMgr.Instance.Load_UIPrefab("NoSuchPrefab"));
        // The lines follow the order of the calls above and show the folder and prefix each loader
        // puts before the name.
        string[] expected =
        [
            "Failed Load_RefData from refdata/nothere",
            "Failed Load_Music from Sound/nothere",
            "Failed UIPrb_Local from ui/Win_NoSuchWindow",
            "Failed Load_UIPrefab from ui/Prefab/NoSuchPrefab",
        ];
        Assert.Equal(expected, Logged.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
