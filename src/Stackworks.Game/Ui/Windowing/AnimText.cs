using System.Globalization;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Formatting;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>A number on the text of the same object that counts up or down to its target instead of jumping.</summary>
public sealed class AnimText : Component
{
    public string headStr = "";
    public float animTime = 0.5f;
    public float curAnimTime;
    public int targetValue;
    public int curValue;
    public int lastValue;
    public bool skipAnim = true;
    public int skipNumLimit = 3;

    private Text? text;

    /// <summary>Counts to <paramref name="value"/>; a small change, or the first one after being hidden, jumps.</summary>
    public void SetTarget(int value)
    {
        if (Math.Abs((long)curValue - value) > skipNumLimit && !skipAnim)
        {
            curAnimTime = 0f;
            targetValue = value;
            lastValue = curValue;
            return;
        }
        skipAnim = false;
        curAnimTime = animTime;
        targetValue = curValue = lastValue = value;
        Show(value);
    }

    protected override void Update()
    {
        if (curAnimTime >= animTime)
            return;
        curAnimTime += EngineTime.DeltaTime;
        curValue = curAnimTime >= animTime || animTime <= 0f
            ? targetValue
            : ToolMgr.Lerp(lastValue, targetValue, curAnimTime / animTime);
        Show(curValue);
    }

    protected override void OnDisable() => skipAnim = true;

    private void Show(int value)
    {
        text ??= GetComponent<Text>();
        if (text != null)
            text.text = headStr + value.ToString(CultureInfo.InvariantCulture);
    }
}
