using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Economy;

/// <summary>
/// Shown over the portal between two worlds: one point per factory of the world, ticked when complete; the enter
/// button takes the player into the next world once every factory is complete.
/// </summary>
public sealed class NewWorldWindow : BaseWindowWrapper<NewWorldWindow>
{
    public const string DescFormat = "COMPLETE {0} FACTORIES\nTO ENTER\n{1}!";

    /// <summary>Said in place of a name when no world follows (the portal is offered only where one does).</summary>
    public const string UnknownWorld = "THE NEXT WORLD";

    public Text? txtDesc;
    public Button? btnEnter;
    public GameObject? imgUnActive;
    public GameObject? pointPrefab;
    public readonly List<NewWorldPoint> pointList = new();

    public override void InitCtrl()
    {
        txtDesc = Find<Text>("Root/TopBG/Text");
        btnEnter = Find<Button>("Root/TopBG/btnEnter");
        imgUnActive = FindObject("Root/TopBG/btnEnter/unactive");
        pointPrefab = FindObject("Root/TopBG/point/pointBg");
        Util.SetExpandActive(pointPrefab, false);
    }

    public override void OnPreOpen() => RefreshPoint();

    public override void InitMsg()
    {
        Bind(btnEnter, OnEnterClick);
        Listen(SendType.RefreshNewWorld, OnRefreshNewWorld);
    }

    public void RefreshPoint()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        int n = factories.GetPointCount();
        int done = 0;
        for (int i = 0; i < n; i++)
        {
            NewWorldPoint? point = i < pointList.Count ? pointList[i] : MakePoint();
            bool complete = factories.IsFactoryInfoComplete(i);
            point?.Show(complete);
            if (complete)
                done++;
        }
        for (int i = n; i < pointList.Count; i++)
            pointList[i].Clear();
        Util.SetText(txtDesc, DescFormat, n, NextWorldName());
        Util.SetExpandActive(imgUnActive, done < n);
    }

    /// <summary>The name of the world after the current one, in capitals.</summary>
    public static string NextWorldName()
    {
        int next = FactoryMgr.Instance.CurWorldID + 1;
        return RefWorld.cacheMap.TryGetValue(next, out RefWorld? world) && !string.IsNullOrWhiteSpace(world.WorldName)
            ? world.WorldName.ToUpperInvariant()
            : UnknownWorld;
    }

    private NewWorldPoint? MakePoint()
    {
        if (pointPrefab == null)
            return null;
        GameObject copy = EngineObject.Instantiate(pointPrefab, pointPrefab.transform.parent, false);
        var point = new NewWorldPoint(copy);
        pointList.Add(point);
        return point;
    }

    public void OnEnterClick()
    {
        if (imgUnActive != null && imgUnActive.activeSelf)
            return;
        Send.SendMsg(SendType.HidePortal);
        FactoryMgr.Instance.EnterNextWorld();
        CloseWindow();
    }

    private void OnRefreshNewWorld(ReadOnlySpan<MsgArg> objs) => RefreshPoint();
}
