/*
 * Holds the key table as shared static records, each pairing the text for the sheet with the keys
 * that Down polls. Static initializers run in textual order, so All must stay below the fields it
 * lists or it would capture nulls. A new binding reaches the sheet only once it is also added to
 * All. Down knows nothing of focus or Shift, so callers settle which of several bindings sharing a
 * key applies.
 */
using Stackworks.Engine.Inputs;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>Every key the game answers, in the order the key sheet lists them: moving around first, then the main screen's.</summary>
public static class KeyBindings
{
    public static readonly KeyBinding TabForward = new("Tab", "Focus the next button", Key.Tab);
    public static readonly KeyBinding TabBack = new("Shift+Tab", "Focus the previous button", Key.LeftShift, Key.Tab);
    public static readonly KeyBinding Arrows = new("Arrows in a card", "Focus the nearest button that way", Key.Up, Key.Down, Key.Left, Key.Right);
    public static readonly KeyBinding Press = new("Enter, Space", "Press the focused button", Key.Enter, Key.Space);
    public static readonly KeyBinding Escape = new("Esc", "Close the card on top (settings when none is open)", Key.Escape);
    public static readonly KeyBinding Settings = new("F1", "Open or close the settings", Key.F1);
    /// <summary>
    /// Bound to the slash key without a modifier, so Down answers it with or without Shift.
    /// </summary>
    public static readonly KeyBinding Sheet = new("?", "Show or hide this list of keys", Key.Slash);
    /// <summary>
    /// Shares Space with Press: Down is true for both in the same frame, and the "nothing focused"
    /// condition is only text here.
    /// </summary>
    public static readonly KeyBinding Collect = new("Space", "Collect the factory's cash (nothing focused)", Key.Space);
    public static readonly KeyBinding Factories = new("Left, Right", "Previous or next factory", Key.Left, Key.Right);
    public static readonly KeyBinding Floors = new("Up, Down", "Scroll the floors", Key.Up, Key.Down);
    public static readonly KeyBinding DragLock = new("K", "Lock or free dragging the floors with the pointer", Key.K);
    public static readonly KeyBinding Upgrade = new("U", "Upgrade the focused floor (or the one under the pointer)", Key.U);
    public static readonly KeyBinding UpgradeMost = new("Shift+U, Shift+click", "Upgrade a floor as far as the cash goes", Key.LeftShift, Key.U);
    public static readonly KeyBinding Missions = new("M", "Missions", Key.M);
    public static readonly KeyBinding Research = new("R", "Research", Key.R);
    public static readonly KeyBinding Shop = new("S", "Shop", Key.S);
    public static readonly KeyBinding Achievements = new("A", "Achievements", Key.A);

    /// <summary>The sheet's lines.</summary>
    public static IReadOnlyList<KeyBinding> All { get; } =
    [
        TabForward, TabBack, Arrows, Press, Escape, Settings, Sheet,
        Collect, Factories, Floors, DragLock, Upgrade, UpgradeMost, Missions, Research, Shop, Achievements,
    ];

    /// <summary>Whether any key of <paramref name="binding"/> other than a held modifier went down this frame.</summary>
    public static bool Down(KeyBinding binding)
    {
        foreach (Key key in binding.Bound)
        {
            // Skipping LeftShift keeps Shift alone from triggering Shift+U, but a U press then
            // satisfies both Upgrade and UpgradeMost, whatever Shift's state.
            if (key != Key.LeftShift && Input.GetKeyDown(key))
                return true;
        }
        return false;
    }
}
