/*
 * Boots a headless game, reads the floor, map and world tables, and fetches from the object pool
 * each template they lead to. The checks build the real view classes on those templates, so the
 * constructors make their own child lookups while a handler on Transform.FindMissed queues the
 * failed ones. The asserts cover what a lookup can't show: list sizes, clip events, robot paths
 * that must equal the supply timings, and one sign layout shared by the floors. The queue must be
 * empty at the end, after all the views have been built.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Stackworks.Engine.Animation;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Effects;
using Stackworks.Engine.Physics;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;
using Stackworks.Game.Scene.Collect;
using Stackworks.Game.Scene.Drones;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Scene.Floor;
using Stackworks.Game.Scene.Robots;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Factory;

/// <summary>
/// Every scene template the tables can name exists, and the views built on it find every child, clip and event they
/// use: the lookups are watched as they happen, so a path added to the code is checked without listing it here.
/// </summary>
public sealed class SceneTemplateTests : GameTestBase
{
    /// <summary>
    /// The event behind this queue is static and its handler runs on whichever thread raises it, so
    /// adding has to work from several threads.
    /// </summary>
    private readonly ConcurrentQueue<string> misses = new();

    private void Missed(Transform t, string path) => misses.Enqueue(t.name + ": " + path);

    /// <summary>
    /// Fails with the folder and name in the message, so a missing template is told apart from a
    /// template that lacks a part.
    /// </summary>
    private static GameObject Get(string folder, string name)
    {
        GameObject? go = ObjectPool.Instance.Get(folder, name, false);
        Assert.True(go != null, "no template " + folder + "/" + name);
        return go;
    }

    /// <summary>
    /// The events must match in number, order and value. A call without events therefore demands a
    /// clip that has none: ARM_IDLE must raise nothing, while ARM_COLLECT must raise 0, 1 and 2 in
    /// that order.
    /// </summary>
    private static void HasClip(AnimationPlayer? player, string clip, params int[] events)
    {
        Assert.NotNull(player);
        AnimationClip? found = player.GetClip(clip);
        Assert.True(found != null, player.name + " has no clip " + clip);
        Assert.Equal(events, found.Events.Select(e => e.Value));
    }

    [Fact]
    public void EveryFactoryFloorDroneProductPopUpAndPortalTheTablesNameIsThereWithWhatTheCodeUses()
    {
        HeadlessGame game = HeadlessGame.Start();
        Assert.True(game.RunUntilMain());
        // Watching starts once the main scene is reached, so lookups that fail during the boot
        // don't count.
        Transform.FindMissed += Missed;
        try
        {
            // A kind is the type, the factory and the half of its ten floors. Floor 5 gives (5 -
            // 1) % 10 = 4, half 1; floor 10 gives 9, half 2; floor 11 gives 0 and starts again at
            // half 1. The set drops repeats, so each kind is checked once.
            var floorKinds = new HashSet<(FactoryType, int, int)>();
            foreach (RefFloor row in RefFloor.cacheMap.Values)
                floorKinds.Add((row.FactoryType, row.Factory, ((row.FloorID - 1) % 10) < 5 ? 1 : 2));
            foreach (RefMap map in RefMap.cacheMap.Values)
                CheckFactory(Get("Factory", map.MapName));
            // Every floor wears the same sign, only in its own colours: a sign laid out by hand in one template
            // leaves the other floors with the old one.
            var signs = new Dictionary<string, string>();
            // The template name takes a floor index from zero, so 0 stands for the first half and
            // 5 for the second. Signs are keyed by template name, which lets the failure message
            // say which template differs.
            foreach ((FactoryType type, int factory, int half) in floorKinds)
                signs[FloorView.TemplateName(type, factory, half == 1 ? 0 : 5)] = CheckFloor(type, factory, half);
            string first = signs[FloorView.TemplateName(FactoryType.UAV, 1, 0)];
            Assert.All(signs, sign => Assert.True(sign.Value == first, sign.Key + "'s sign is laid out unlike the first floor's"));
            CheckProduct();
            CheckEarn();
            foreach (RefWorld world in RefWorld.cacheMap.Values)
            {
                GameObject portal = Get("Portal", "Portal_" + world.Index.ToString(CultureInfo.InvariantCulture));
                Assert.NotNull(portal.GetComponentInChildren<Camera>(true));
            }
            Assert.NotNull(Get("Scene", "Stage").GetComponentInChildren<Camera>(true));
            // Comes last because the lookups happen inside the checks above; earlier it would pass
            // before they had run.
            Assert.Empty(misses);
        }
        finally
        {
            // The event is static, so without this the handler would outlive the test and go on
            // collecting misses from later ones, even after a failed assert.
            Transform.FindMissed -= Missed;
        }
    }

    private static void CheckFactory(GameObject go)
    {
        // Building the view is itself part of the check, since its lookups report to the miss
        // queue.
        var view = new FactoryView(go);
        Assert.Equal(10, view.trackLineList.Count);
        Assert.NotNull(view.wall);
        Assert.NotNull(view.FloorParent);
        FactoryCollectProduct area = view.collectProduct;
        Assert.Equal(FactoryCollectUITexts(view), (true, true));
        // The table shows at most one carton fewer than its direct children, and has at least that many cartons.
        Assert.True(area.productCount >= area.Table!.childCount - 1);
        Assert.Equal(area.productCount, area.productList2.Count);
        Assert.Equal(area.productCount, area.productList3.Count);
        Assert.NotNull(area.mech_Table);
        Assert.NotNull(area.mech_AnimEvent);
        Assert.NotNull(area.car_AnimEvent);
        // ARM_COLLECT's three events and CAR_CLOSE's one are compared by value, so renumbering an
        // event in a clip fails here.
        HasClip(area.collectAnim, FactoryCollectProduct.ARM_COLLECT, 0, 1, 2);
        HasClip(area.collectAnim, FactoryCollectProduct.ARM_IDLE);
        HasClip(area.carAnim, FactoryCollectProduct.CAR_OPEN);
        HasClip(area.carAnim, FactoryCollectProduct.CAR_CLOSE, 0);
        Assert.NotNull(view.FactoryUI.btnUnlock);
        Assert.NotNull(view.FactoryUI.txtTime);
    }

    private static (bool, bool) FactoryCollectUITexts(FactoryView view) => (view.FactoryCollectUI.txtEarn != null, view.FactoryCollectUI.txtCurCoin != null);

    // The sign's layout: every part's name, size, place and text size, without its colours.
    private static string SignLayout(Transform sign)
    {
        var layout = new System.Text.StringBuilder();
        // Walks depth first and writes one line for each part, so the order of children counts
        // too: two signs with the same parts in another order give different strings.
        void Add(Transform part)
        {
            layout.Append(part.name).Append(' ').Append(part.localPosition);
            if (part is RectTransform rect)
                layout.Append(' ').Append(rect.sizeDelta);
            if (part.GetComponent<Text>() is { } text)
                layout.Append(' ').Append(text.fontSize);
            layout.Append('\n');
            for (int i = 0; i < part.childCount; i++)
                Add(part.GetChild(i));
        }
        Add(sign);
        return layout.ToString();
    }

    private static string CheckFloor(FactoryType type, int factory, int half)
    {
        GameObject go = Get("Floor", FloorView.TemplateName(type, factory, half == 1 ? 0 : 5));
        // The floor gets its two parents, Floors inside Factory, before the view is built, so the
        // constructor already finds it hanging in a hierarchy.
        var parent = new GameObject("Factory").transform;
        var floors = new GameObject("Floors").transform;
        floors.SetParent(parent, false);
        go.transform.SetParent(floors, false);
        var view = new FloorView(go, type);
        Assert.Equal(5, view.stepModelList.Count);
        Assert.Equal(2, view.robotList.Count);
        Assert.NotNull(view.animBelt?.GetClip("Belt_run"));
        Assert.NotNull(view.psBelt?.GetComponent<ParticleEffect>());
        Assert.True(view.totalDistance > 0f);
        Assert.Equal(4, view.unloadPath.Count);
        Assert.Equal(4, view.waitPath.Count);
        // The supply model stands in for these robots off screen: its walks are as long as theirs. Both count with
        // the supply timings, from which tools/prefabs writes every floor's points.
        Assert.Equal(SupplyTimings.UnloadPathLength, Length(view.unloadPath), 3);
        Assert.Equal(SupplyTimings.ReturnPathLength, Length(view.waitPath), 3);
        // The stretch from the end of the way back to the start of the way down belongs to neither
        // path, so it has a length of its own in the timings.
        Assert.Equal(SupplyTimings.LoadPathLength, System.Numerics.Vector3.Distance(view.waitPath[3], view.unloadPath[0]), 3);
        Assert.Equal(SupplyTimings.UnloadPath, view.unloadPath);
        Assert.Equal(SupplyTimings.WaitPath, view.waitPath);
        // The way back must begin exactly where the way down ends, or a robot would jump between
        // the two.
        Assert.Equal(view.unloadPath[3], view.waitPath[0]);
        Assert.NotNull(view.floorUI.btnUpgrade);
        Assert.NotNull(view.floorUI.psCoin);
        Assert.Equal(7, view.floorUI.starList.Count);
        Assert.All(view.floorUI.starList, star => Assert.True(star.childCount > 0));
        foreach (FloorRobot robot in view.robotList)
        {
            // The second box list may be longer than the first but not shorter, and the first
            // needs at least eleven.
            Assert.True(robot.productList.Count >= 11 && robot.productList2.Count >= robot.productList.Count);
            Assert.NotEmpty(robot.productLoadList);
            Assert.NotNull(robot.trail);
            Assert.Equal(FloorRobot.ROBOT_TAG, robot.ItemGo.tag);
            Assert.NotNull(robot.ItemGo.GetComponent<Collider>());
        }
        int number = 0;
        foreach (Transform machine in view.stepModelList)
        {
            Assert.True(machine.childCount >= 7, machine.name + " has the drone's three points as children 4 to 6");
            Assert.NotNull(machine.Find("UAV_TR"));
            Assert.NotNull(machine.GetComponent<ApronProxy>());
            AnimationPlayer? apron = machine.GetComponent<AnimationPlayer>();
            HasClip(apron, FloorUAV.APRON_OPEN, 0);
            // The event's time must equal the supply timing exactly, without a tolerance: retiming
            // the clip means changing the constant as well.
            Assert.Equal(SupplyTimings.APRON_OPEN_TIME, apron!.GetClip(FloorUAV.APRON_OPEN)!.Events[0].Time);
            HasClip(apron, FloorUAV.APRON_CLOSE);
            // Every floor number of this kind has its drone model, and the new-floor window its copy.
            for (int n = number * 2 + 1; n <= number * 2 + 2; n++)
            {
                GameObject drone = Get("Modles", type + "_" + n.ToString(CultureInfo.InvariantCulture));
                // The points are handed over as children 4, 6 and 5, not in child order; swapping
                // the last two would still compile.
                var uav = new FloorUAV(view, drone, machine.GetChild(4), machine.GetChild(6), machine.GetChild(5), machine.gameObject);
                Assert.NotNull(uav.product);
                Assert.NotNull(uav.trail);
                HasClip(uav.m_anim, FloorUAV.UAV_FLY);
                Get("Modles", type + "_" + n.ToString(CultureInfo.InvariantCulture) + "_1");
            }
            number++;
        }
        return SignLayout(view.floorUI.Trans!);
    }

    /// <summary>
    /// Adds up the gaps between neighbouring points, so four points give three stretches and a path
    /// of one point or none gives 0.
    /// </summary>
    private static float Length(List<System.Numerics.Vector3> path)
    {
        float sum = 0f;
        for (int i = 1; i < path.Count; i++)
            sum += System.Numerics.Vector3.Distance(path[i], path[i - 1]);
        return sum;
    }

    private static void CheckProduct()
    {
        GameObject go = Get("Product", "Carton");
        // The enum's own names serve as child names under Look, so a new ProductType value fails
        // here until the carton has a child called the same.
        foreach (ProductType type in Enum.GetValues<ProductType>())
            Assert.NotNull(go.transform.Find("Look/" + type));
        Assert.NotEmpty(go.GetComponentsInChildren<ShapeRenderer>(true));
    }

    private static void CheckEarn()
    {
        GameObject go = Get("Particle", "coinCount");
        // The component is added when the template comes without one, so the asserts below test
        // the animation and text it finds, not whether the template carries it.
        FxEarnProxy fx = go.GetComponent<FxEarnProxy>() ?? go.AddComponent<FxEarnProxy>();
        Assert.NotNull(fx.animEarn);
        Assert.NotNull(fx.txtEarn);
        Assert.NotNull(go.GetComponent<CanvasGroup>());
    }
}
