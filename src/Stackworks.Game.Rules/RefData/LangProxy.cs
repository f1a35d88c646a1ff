using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.RefData;

/// <summary>
/// Carried by static texts: keeps the text the layout authored (or its <see cref="key"/>) and shows it again whenever
/// the language changes. Nothing is looked up, so the widget keeps exactly its authored content.
/// </summary>
public sealed class LangProxy : Component
{
    /// <summary>Set in the layout; may be empty, in which case the widget's authored text is kept.</summary>
    public string key = string.Empty;

    /// <summary>The text the widget shows.</summary>
    public string langKey = string.Empty;

    [SkipCopy]
    public Text? txt;

    private BroadcastCallBack? onLangChange;

    protected override void Awake()
    {
        txt = GetComponent<Text>();
        if (txt == null)
            return;
        langKey = !string.IsNullOrEmpty(key) ? key : txt.text;
        Util.SetText(txt, langKey);
        onLangChange = OnLangChange;
        Send.RegisterMsg(SendType.LangChange, onLangChange);
    }

    public void OnLangChange(ReadOnlySpan<MsgArg> objs) => Util.SetText(txt, langKey);

    // The message is never posted while no language table is loaded, but a destroyed text must not stay on the bus.
    protected override void OnDestroy()
    {
        if (onLangChange != null)
            Send.UnregisterMsg(SendType.LangChange, onLangChange);
        onLangChange = null;
    }
}
