/*
 * Shows the model that belongs to a floor and plays its flying animation. SetData picks the model
 * by a name built from the floor's reference data, reusing a copy from chickenList or having
 * MakeModel fetch one from the pool. OnOKClick then decides on the advertisement, closes the
 * window and, in the base tutorial, posts the UAVFly message. floorInfo holds the floor only
 * between SetData and OK.
 */
using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Animation;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Economy;

/// <summary>Presents a floor that has just been bought, with the model of its kind; OK may be followed by an interstitial.</summary>
public sealed class NewFloorWindow : BaseWindowWrapper<NewFloorWindow>, IPreviewSample
{
    public const string ModelFolder = "Modles";
    public const string ModelAnchor = "Model_1";
    public const string FlyState = "UAV_Fly";

    /// <summary>The drawing layer of the interface, which the shown model joins.</summary>
    public const int UiLayer = 5;

    public Transform? animalModelParent;
    public Button? btnOK;
    public AnimationPlayer? anim;
    /// <summary>
    /// Models fetched so far, kept for reuse. After SetData at most one of them is active.
    /// </summary>
    public readonly List<GameObject> chickenList = new();
    public FloorInfo? floorInfo;
    public int FloorID;

    public override void InitCtrl()
    {
        animalModelParent = transform.Find("Root/Model");
        btnOK = Find<Button>("Root/btnOK");
    }

    public override void InitMsg() => Bind(btnOK, OnOKClick);

    // Esc acknowledges the floor like the OK button: the window has no close button.
    public override Button? EscapeButton() => btnOK != null && btnOK.gameObject.activeInHierarchy ? btnOK : null;

    /// <summary>
    /// Uses the second entry of the current factory's floors; without a current factory SetData
    /// receives null and only logs.
    /// </summary>
    public void ShowSample() => SetData(FactoryMgr.Instance.GetCurrentFactory()?.Floors[1]);

    public void SetData(FloorInfo? floor)
    {
        if (floor == null)
        {
            Log.Error("FloorInfo is null!");
            return;
        }
        floorInfo = floor;
        FloorID = floor.GetFloorID();
        // A TipModel of 3 gives the factory type followed by "_3_1".
        string model = floor.RefFloor.FactoryType + "_" + floor.RefFloor.TipModel.ToString(CultureInfo.InvariantCulture) + "_1";
        // Copies carry the engine's "(Clone)" suffix, so the lookup must include it or each
        // showing would add another model.
        string copyName = model + "(Clone)";
        GameObject? shown = null;
        foreach (GameObject go in chickenList)
        {
            // Only the first match is shown; every other model is hidden, including the one from
            // the previous floor.
            bool match = shown == null && go.name == copyName;
            go.SetActive(match);
            if (match)
                shown = go;
        }
        if (shown == null)
            shown = MakeModel(model);
        // Searches inactive children too. With no model from the pool, anim becomes null and the
        // window opens without an animation.
        anim = shown?.GetComponentInChildren<AnimationPlayer>(true);
        anim?.Play(FlyState);
    }

    private GameObject? MakeModel(string model)
    {
        GameObject? go = ObjectPool.Instance.Get(ModelFolder, model, animalModelParent, false);
        if (go == null)
            return null;
        // Position, rotation and scale come from the Model_1 node, so that node decides how each
        // model sits in the window.
        Transform? anchor = animalModelParent?.Find(ModelAnchor);
        go.transform.localPosition = anchor?.localPosition ?? Vector3.Zero;
        go.transform.localEulerAngles = anchor?.localEulerAngles ?? Vector3.Zero;
        go.transform.localScale = anchor?.localScale ?? Vector3.Zero;
        SetLayer(go.transform, UiLayer);
        chickenList.Add(go);
        return go;
    }

    /// <summary>
    /// Goes through the whole subtree, because a layer set on a parent does not pass to its
    /// children.
    /// </summary>
    private static void SetLayer(Transform node, int layer)
    {
        node.gameObject.layer = layer;
        for (int i = 0; i < node.childCount; i++)
            SetLayer(node.GetChild(i), layer);
    }

    public void OnOKClick()
    {
        // The first floor of a factory, and a floor bought by watching an advertisement, are not followed by one.
        if (floorInfo != null && FloorID > 1 && !floorInfo.IsAdUnlock)
            AdManager.Instance.ShowInterstitialAD();
        // Cleared after the advertisement check, which reads it; a second click then finds null
        // and asks for no further advertisement.
        floorInfo = null;
        CloseWindow();
        if (TutorialMgr.InBaseTutorial())
            UAVFly.Post(1);
    }
}
