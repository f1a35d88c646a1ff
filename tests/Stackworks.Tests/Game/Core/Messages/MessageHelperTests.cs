/*
 * Checks the typed message helpers that wrap the bus: Post puts arguments on it and Read takes
 * them off again. The Signatures table lists each helper with the kinds it sends and a delegate
 * for its Read, and one theory runs over all rows by reflection with values from SampleOf. A
 * further test compares the table with the public types in the helpers' namespace, so a helper
 * added there needs a row here too. The rest covers the optional arguments of GoldChange, a read
 * of the wrong type, and allocation.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Messages;

public sealed class MessageHelperTests : GameTestBase
{
    // Every message that carries arguments, with the kinds of its arguments in their order on the bus.
    public static TheoryData<string, string, Func<MsgArg[], object>> Signatures => new()
    {
        { "LoadingProgress", "Float", objs => LoadingProgress.Read(objs) },
        { "TryUnLockItem", "Int", objs => TryUnLockItem.Read(objs) },
        { "UnLockItemSuccess", "Enum", objs => UnLockItemSuccess.Read(objs) },
        { "UseItemChange", "Int", objs => UseItemChange.Read(objs) },
        { "TaskComplete", "Int", objs => TaskComplete.Read(objs) },
        { "FloorEarnCoin", "Int Double", objs => FloorEarnCoin.Read(objs) },
        { "MissionValueAdd", "Enum Double Int", objs => MissionValueAdd.Read(objs) },
        { "FloorUpgrade", "Int Int", objs => FloorUpgrade.Read(objs) },
        { "ProductMoveComplete", "Int String Object", objs => ProductMoveComplete.Read(objs) },
        { "ShowRate", "Int Int", objs => ShowRate.Read(objs) },
        { "FactoryCoinChange", "Int", objs => FactoryCoinChange.Read(objs) },
        { "ProductInfoChange", "Int", objs => ProductInfoChange.Read(objs) },
        { "BoostTime", "Enum Long Float", objs => BoostTime.Read(objs) },
        { "ShowTopClose", "String", objs => ShowTopClose.Read(objs) },
        { "ShowFlyCoin", "Enum Vector Int", objs => ShowFlyCoin.Read(objs) },
        { "MissionComplete", "Int", objs => MissionComplete.Read(objs) },
        { "AutoCollectOpen", "Bool", objs => AutoCollectOpen.Read(objs) },
        { "SpeedBoostOpen", "Bool", objs => SpeedBoostOpen.Read(objs) },
        { "OfflineTimeGain", "Long", objs => OfflineTimeGain.Read(objs) },
        { "WorldChange", "Int", objs => WorldChange.Read(objs) },
        { "ShowNewFloor", "Object", objs => ShowNewFloor.Read(objs) },
        { "UnlockFloorSuccess", "Int Enum", objs => UnlockFloorSuccess.Read(objs) },
        { "AddAchievement", "Enum Int Double", objs => AddAchievement.Read(objs) },
        { "ShowTip", "Object", objs => ShowTip.Read(objs) },
        { "CanProduct", "Object Bool", objs => CanProduct.Read(objs) },
        { "ConveyorBeltMove", "Int Bool", objs => ConveyorBeltMove.Read(objs) },
        { "UAVFly", "Int", objs => UAVFly.Read(objs) },
        { "RefreshButton", "Int", objs => RefreshButton.Read(objs) },
    };

    [Theory]
    [MemberData(nameof(Signatures))]
    public void PostPutsTheArgumentsOnTheBusInOrderAndReadGivesThemBack(string name, string kinds, Func<MsgArg[], object> read)
    {
        // FloorEarnCoin serves here just to reach the game's assembly; the helper itself is looked
        // up by its message name, which must also be a SendType name.
        Type helper = typeof(FloorEarnCoin).Assembly.GetType("Stackworks.Game.Core.Messages." + name)!;
        MethodInfo post = helper.GetMethod("Post")!;
        // The samples follow the parameter types of Post, so a changed signature is picked up here
        // and then fails against the listed kinds.
        object[] values = post.GetParameters().Select((p, i) => SampleOf(p.ParameterType, i)).ToArray();
        MsgArg[] seen = [];
        Send.RegisterMsg(Enum.Parse<SendType>(name), objs => seen = objs.ToArray());

        post.Invoke(null, values);

        Assert.Equal(kinds, string.Join(' ', seen.Select(a => a.Kind)));
        Assert.Equal(values, seen.Select(a => a.ToObject()));
        object result = read(seen);
        // A Read of several arguments returns a value tuple, which is unpacked through ITuple; a
        // single value is wrapped so both shapes compare with the same array.
        object?[] readBack = result is ITuple tuple ? Enumerable.Range(0, tuple.Length).Select(i => tuple[i]).ToArray() : [result];
        Assert.Equal(values, readBack);
    }

    [Fact]
    public void EveryHelperIsNamedAfterAnIdentifierAndEveryOneWithArgumentsHasAHelper()
    {
        string[] helpers = typeof(FloorEarnCoin).Assembly.GetTypes()
            .Where(t => t.Namespace == "Stackworks.Game.Core.Messages" && t.IsPublic)
            .Select(t => t.Name).Order().ToArray();
        // GoldChange has no row in the table because it can be posted without arguments and is
        // read with TryRead, so its name is added by hand.
        string[] expected = Signatures.Select(row => (string)row[0]).Append("GoldChange").Order().ToArray();
        Assert.Equal(expected, helpers);
    }

    [Fact]
    public void GoldChangeIsReadOnlyWhenItCarriesTheBalance()
    {
        var reads = new List<(bool, double, double)>();
        // The post with arguments gives true and both numbers; the bare post gives false and
        // leaves both at 0.
        Send.RegisterMsg(SendType.GoldChange, objs => reads.Add((GoldChange.TryRead(objs, out double change, out double gold), change, gold)));
        GoldChange.Post(-5, 95);
        GoldChange.Post();
        Assert.Equal([(true, -5.0, 95.0), (false, 0.0, 0.0)], reads);
    }

    [Fact]
    public void ReadingAModelThatIsNotThereFailsAtTheRead()
    {
        // The third argument is an int where a ProductInfo belongs. The failure must come from
        // Read itself and name the expected type.
        MsgArg[] wrong = [1, "product", 2];
        var failure = Assert.Throws<InvalidCastException>(() => ProductMoveComplete.Read(wrong));
        Assert.Contains("ProductInfo", failure.Message);
    }

    [Fact]
    public void PostingAndReadingAllocatesNothing()
    {
        // Created ahead of the measurement so that its own allocation is not counted.
        var product = new ProductInfo("p");
        double sum = 0;
        Send.RegisterMsg(SendType.FloorEarnCoin, objs => sum += FloorEarnCoin.Read(objs).Gain);
        Send.RegisterMsg(SendType.ProductMoveComplete, objs => sum += ProductMoveComplete.Read(objs).FloorId);
        Send.RegisterMsg(SendType.ShowFlyCoin, objs => sum += ShowFlyCoin.Read(objs).From.X);
        void PostAll()
        {
            FloorEarnCoin.Post(3, 1.5);
            ProductMoveComplete.Post(3, "p", product);
            ShowFlyCoin.Post(CurrencyType.Diamond, Vector3.One, 4);
        }
        // A first round outside the measurement takes the one-time costs, such as lambdas created
        // on first use.
        PostAll();

        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            PostAll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One warm-up round and 100 measured ones each add 1.5 + 3 + 1 = 5.5, or 555.5 in all,
        // which proves that the handlers really ran. These values are exact in binary, so plain
        // equality holds.
        Assert.Equal(101 * (1.5 + 3 + 1), sum);
    }

    // Distinct values per position so a swapped pair shows.
    private static object SampleOf(Type type, int position)
    {
        if (type == typeof(int))
            return 7 + position;
        if (type == typeof(long))
            return 70L + position;
        if (type == typeof(float))
            return 0.25f + position;
        if (type == typeof(double))
            return 2.5 + position;
        if (type == typeof(bool))
            return position % 2 == 0;
        if (type == typeof(string))
            return "text" + position;
        if (type == typeof(Vector3))
            return new Vector3(1, 2, 3 + position);
        // Enum.GetValues is sorted by value, so this picks the highest one.
        if (type.IsEnum)
            return Enum.GetValues(type).GetValue(Enum.GetValues(type).Length - 1)!;
        if (type == typeof(ProductInfo))
            return new ProductInfo("p" + position);
        // Only the reference travels, so an empty model is enough.
        Type concrete = type == typeof(TipInfo) ? typeof(TipNewsInfo) : type;
        // No constructor runs, so models with any constructor signature can be made. TipInfo is
        // swapped for TipNewsInfo above to get a type that can be created.
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }
}
