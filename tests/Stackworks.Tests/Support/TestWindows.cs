/*
 * Lets tests check the order of life-cycle steps across several windows, since the callbacks of
 * each window append to one static list. A concrete window passes itself as the type argument,
 * which names its entries. The fixture builds a template for such a type and registers it under
 * the same type name.
 */
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Tests.Support;

/// <summary>Windows that write their life-cycle steps to a shared journal.</summary>
public abstract class JournalWindow<T> : BaseWindowWrapper<T>
    where T : JournalWindow<T>
{
    /// <summary>
    /// For GroupAWindow, the step OnOpen is written as "GroupAWindow.OnOpen".
    /// </summary>
    private void Note(string step) => WindowJournal.Steps.Add(typeof(T).Name + "." + step);

    public override void InitCtrl() => Note("InitCtrl");

    public override void OnPreOpen() => Note("OnPreOpen");

    public override void InitMsg() => Note("InitMsg");

    public override void OnOpen() => Note("OnOpen");

    public override void ClearMsg() => Note("ClearMsg");

    public override void OnPreClose() => Note("OnPreClose");

    /// <summary>
    /// Noted before the base call, so this entry precedes any that closing causes there.
    /// </summary>
    public override void OnClose()
    {
        Note("OnClose");
        base.OnClose();
    }
}

public static class WindowJournal
{
    /// <summary>
    /// Static, so entries carry over between tests until cleared.
    /// </summary>
    public static List<string> Steps { get; } = new();
}

public sealed class GroupAWindow : JournalWindow<GroupAWindow>;

public sealed class GroupBWindow : JournalWindow<GroupBWindow>;

public sealed class FreeWindow : JournalWindow<FreeWindow>;

public sealed class UpperWindow : JournalWindow<UpperWindow>;

public sealed class AnimatedWindow : JournalWindow<AnimatedWindow>;

/// <summary>Builds test templates in code and registers them where windows are loaded from.</summary>
internal static class WindowFixture
{
    /// <summary>
    /// Settings run before the window component is added, so it joins an object already configured.
    /// </summary>
    internal static void Register<T>(Action<WindowInfo>? settings = null) where T : BaseWindow, new()
    {
        var go = new GameObject("Win_" + typeof(T).Name);
        WindowInfo info = go.AddComponent<WindowInfo>();
        settings?.Invoke(info);
        go.AddComponent<T>();
        UiTemplates.Register("ui/Win_" + typeof(T).Name, go);
    }
}
