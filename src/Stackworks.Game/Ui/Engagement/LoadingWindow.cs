using System.Collections;
using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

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

    private RectTransform? fill;
    private Text? txtPercent;

    public override void InitCtrl()
    {
        fill = transform.Find("Root/Bar/Fill") as RectTransform;
        txtPercent = transform.Find("Root/Bar/txtPercent")?.GetComponent<Text>();
    }

    /// <summary>
    /// Runs <paramref name="routine"/> unchanged and posts <see cref="SendType.LoadingProgress"/> after each of its
    /// <paramref name="steps"/> one-frame steps (a table per step at start-up), then 1 when it ends.
    /// </summary>
    public static IEnumerator FollowProgress(IEnumerator routine, int steps)
    {
        int done = 0;
        while (routine.MoveNext())
        {
            object? current = routine.Current;
            if (current == null && steps > 0)
            {
                done++;
                LoadingProgress.Post(Math.Min(1f, (float)done / steps));
            }
            yield return current;
        }
        LoadingProgress.Post(1f);
    }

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
            SetProgress(LoadingProgress.Read(objs));
    }

    private void RefreshBar()
    {
        if (fill != null)
        {
            fill.anchorMax = new Vector2(progress, 1f);
            // Below the bar's rounding the fill would be a sliver: show it once it can be drawn whole.
            fill.gameObject.SetActive(progress > 0.06f);
        }
        if (txtPercent != null)
            txtPercent.text = "Loading... " + ((int)MathF.Round(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
