using Stackworks.Game.Core;

namespace Stackworks.Game.Ui;

/// <summary>
/// Shown while start-up loads the tables. Its bar follows <see cref="SendType.LoadingProgress"/> (0 to 1) and
/// never goes backwards during one showing.
/// </summary>
public sealed class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
    private readonly BroadcastCallBack onProgress;

    public LoadingWindow()
    {
        onProgress = OnLoadingProgress;
    }

    /// <summary>Progress shown, 0 to 1.</summary>
    public float progress;

    public override void OnPreOpen() => SetProgress(0f, force: true);

    public override void InitMsg() => Send.RegisterMsg(SendType.LoadingProgress, onProgress);

    public override void ClearMsg() => Send.UnregisterMsg(SendType.LoadingProgress, onProgress);

    public void SetProgress(float value, bool force = false)
    {
        if (!float.IsFinite(value))
            return;
        value = Math.Clamp(value, 0f, 1f);
        if (!force && value < progress)
            return;
        progress = value;
        RefreshBar();
    }

    private void OnLoadingProgress(ReadOnlySpan<MsgArg> objs)
    {
        if (objs.Length > 0)
            SetProgress(objs[0].Float);
    }

    private void RefreshBar()
    {
    }
}
