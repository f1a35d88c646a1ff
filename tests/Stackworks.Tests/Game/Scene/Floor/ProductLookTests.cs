using System.Numerics;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;
using Stackworks.Game.Scene.Floor;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Floor;

/// <summary>Every product of the floor table rides the belt as a good of its own, whichever world the floor is in.</summary>
public sealed class ProductLookTests : SceneTestBase
{
    /// <summary>What a template looks like: its shown shapes with their kind, colour and size, in order.</summary>
    private static string Look(GameObject go) =>
        string.Join(";", go.GetComponentsInChildren<ShapeRenderer>(true).Select(r => r.shape + " " + r.color.ToHex() + " " + r.transform.lossyScale));

    [Fact]
    public void EveryProductOfTheFloorTableHasItsOwnGood()
    {
        Boot();
        int[] products = RefFloor.cacheMap.Values.Select(f => f.ProductID).Distinct().Order().ToArray();
        Assert.Equal(Enumerable.Range(1, ProductLook.GOOD_COUNT), products);

        var looks = new Dictionary<string, int>();
        foreach (int id in products)
        {
            string name = ProductLook.TemplateName(id);
            Assert.NotEqual(ProductLook.FALLBACK, name);
            GameObject? template = ResourceLoader.LoadTemplate("Prefab/Product/" + name);
            Assert.NotNull(template);
            string look = Look(template);
            Assert.True(look.Length > 0, name + " shows no shape");
            Assert.True(looks.TryAdd(look, id), name + " looks exactly like good " + looks.GetValueOrDefault(look));
        }
        Assert.DoesNotContain(Logged.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(-3)]
    public void AProductWithoutAGoodRidesAsTheCarton(int productId) =>
        Assert.Equal(ProductLook.FALLBACK, ProductLook.TemplateName(productId));

    /// <summary>The first floor of a factory bought, that factory shown, its products on the belt.</summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(101, 7)]
    [InlineData(102, 15)]
    public void AFloorCarriesTheGoodOfItsOwnFactory(int world, int factory)
    {
        int floorId = (factory - 1) * 10 + 1;
        Boot(new[] { (FloorKey(floorId), 3), (FactoryMgr.CUR_WORLD_ID_KEY, world), (FactoryMgr.CURRENT_FACTORY_ID_KEY, factory) }, Array.Empty<(string, string)>());
        FloorInfo floor = Floor(floorId);
        Assert.Same(FactoryMgr.Instance.GetCurrentFactory(), floor.FactoryInfo);
        RunUntil(() => FloorView(floorId).productUseList.Any(v => v.State == ItemState.InUse), 30, "a product on floor " + floorId + "'s belt");

        ProductView view = FloorView(floorId).productUseList.First(v => v.State == ItemState.InUse);
        int productId = floor.GetProductID();
        Assert.Equal(factory, productId);
        Assert.Equal(productId, view.ProductID);
        Assert.Equal(ProductLook.TemplateName(productId) + "(Clone)", view.ItemGO.name);
        GameObject template = ResourceLoader.LoadTemplate("Prefab/Product/" + ProductLook.TemplateName(productId))!;
        Assert.Equal(Look(template).Split(';').Length, view.ItemGO.GetComponentsInChildren<ShapeRenderer>().Length);
    }
    /// <summary>A bought floor's drones fly in with the floor's own good, not their world's carton.</summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(101, 7)]
    [InlineData(102, 15)]
    public void AFloorsDronesCarryTheGoodOfItsProduct(int world, int factory)
    {
        int floorId = (factory - 1) * 10 + 1;
        Boot(new[] { (FloorKey(floorId), 3), (FactoryMgr.CUR_WORLD_ID_KEY, world), (FactoryMgr.CURRENT_FACTORY_ID_KEY, factory) }, Array.Empty<(string, string)>());
        List<Stackworks.Game.Scene.Drones.FloorUAV> drones = FloorView(floorId).floorUAVList;
        Assert.NotEmpty(drones);
        RunUntil(() => drones.Any(d => d.product!.activeInHierarchy), 30, "a drone of floor " + floorId + " carrying its load");

        int productId = Floor(floorId).GetProductID();
        GameObject template = ResourceLoader.LoadTemplate("Prefab/Product/" + ProductLook.TemplateName(productId))!;
        GameObject carried = drones.First(d => d.product!.activeInHierarchy).product!;
        // What shows of the load is the good's shapes, nothing of the carton's box and tape.
        ShapeRenderer[] shown = carried.GetComponentsInChildren<ShapeRenderer>().Where(r => r.gameObject.activeInHierarchy).ToArray();
        Assert.Equal(Look(template).Split(';').Length, shown.Length);
        Assert.Equal(
            template.GetComponentsInChildren<ShapeRenderer>(true).Select(r => r.color.ToHex()),
            shown.Select(r => r.color.ToHex()));
        // Upright, as the carton's load hung: its base at the load's place, its top above it.
        Stackworks.Engine.SceneGraph.Transform good = drones[0].good!.transform;
        Assert.True(good.Find("Look/Good") is { } upright && Vector3.Dot(upright.forward, carried.transform.forward) > 0.99f, "the good stands upright under the drone");
    }
}
