using System.Numerics;
using Stackworks.Engine.Motion;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Settings;

namespace Stackworks.Game.Ui.Main;

/// <summary>
/// One flying coin of a credited reward: it springs out to a random point around where it was spawned, then flies
/// to the balance icon and goes back to the pool.
/// </summary>
public sealed class FxCoinProxy : Component
{
    /// <summary>
    /// Canvas units in one unit of the effect's distances and speed (the spread radius, 5 units a second): the
    /// interface is laid out ten units tall.
    /// </summary>
    public const float UnitSize = 192f;

    public const string IconAtlas = "UI";

    public Image? imgCoin;
    public Vector3 spawnPos;
    public Vector3 flyPos;
    public Vector3 targetPos;
    public bool canCollect;

    /// <summary>What the coin sounds like when it reaches its balance.</summary>
    public string landSound = SoundNames.CoinLand;
    public float speed = 5f;

    [SkipCopy]
    public TweenHandle moveTween;

    private readonly Action spreadDone;
    private readonly Action arrived;

    public FxCoinProxy()
    {
        spreadDone = OnSpreadDone;
        arrived = OnArrived;
    }

    /// <summary>Whether the coin is on its way (taken from the pool and not yet arrived).</summary>
    public bool IsFlying => gameObject.activeSelf;

    public void SetData(string icon, string landing = SoundNames.CoinLand)
    {
        landSound = landing;
        imgCoin ??= transform.Find("imgIcon")?.GetComponent<Image>();
        Util.SetSprite(imgCoin, icon, IconAtlas, false);
        canCollect = false;
        gameObject.SetActive(true);
    }

    public void Spawn(Vector3 spawn, Vector3 target, float radius, float size)
    {
        transform.position = spawn;
        spawnPos = spawn;
        targetPos = target;
        transform.localScale = new Vector3(size, size, size);
        int angle = ToolMgr.Instance.RangeWithMax(0, 360);
        flyPos = ToolMgr.GetRotPos(spawn + new Vector3(0f, radius * UnitSize, 0f), spawn, angle, false);
        moveTween.Kill();
        if (DesktopSettings.Instance.ReduceMotion)
        {
            // No spread and no flight: the coin shows where it came from for a moment, then lands.
            flyPos = spawn;
            moveTween = TweenRunner.Delay(DesktopSettings.REDUCED_MOTION_SECONDS, spreadDone);
            return;
        }
        float seconds = Vector3.Distance(spawn, flyPos) / UnitSize * 0.5f;
        moveTween = transform.TweenMove(flyPos, seconds).OnComplete(spreadDone);
    }

    public void Collect()
    {
        if (!canCollect)
            return;
        canCollect = false;
        moveTween.Kill();
        if (DesktopSettings.Instance.ReduceMotion)
        {
            transform.position = targetPos;
            OnArrived();
            return;
        }
        float seconds = Vector3.Distance(transform.position, targetPos) / UnitSize / speed;
        moveTween = transform.TweenMove(targetPos, seconds).OnComplete(arrived);
    }

    private void OnSpreadDone()
    {
        canCollect = true;
        Collect();
    }

    private void OnArrived()
    {
        moveTween.Kill();
        moveTween = default;
        // A burst lands as one sound per guard interval, not one per coin.
        SoundMgr.Instance.PlaySound(landSound);
        ObjectPool.Instance.Recycle(gameObject, false);
        gameObject.SetActive(false);
    }
}
