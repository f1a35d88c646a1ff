using Stackworks.Engine.Animation;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Scene.Floor;

/// <summary>The floating "+amount" over a belt's end: plays its rise, shows for two seconds, then goes back to the pool.</summary>
public sealed class FxEarnProxy : Component
{
    public const float SHOW_TIME = 2f;

    public AnimationPlayer? animEarn;
    public Text? txtEarn;
    public ItemState State;
    public FloorView? FloorView;

    private float shown;

    protected override void Awake()
    {
        animEarn = GetComponent<AnimationPlayer>();
        txtEarn = transform.Find("Text (TMP)")?.GetComponent<Text>();
    }

    public void SetData(double gain, FloorView floorView)
    {
        FloorView = floorView;
        State = ItemState.InUse;
        animEarn?.Restart();
        if (txtEarn != null)
            txtEarn.text = floorView.EarnText(gain);
        gameObject.SetActive(true);
        // A frame timer rather than a routine: the effect shows many times a second on a busy factory.
        shown = 0f;
    }

    protected override void Update()
    {
        if (State != ItemState.InUse)
            return;
        shown += EngineTime.DeltaTime;
        if (shown >= SHOW_TIME)
            ClearData();
    }

    public void ClearData()
    {
        State = ItemState.None;
        ObjectPool.Instance.Recycle(gameObject, false);
        FloorView?.HideEarn(this);
    }
}
