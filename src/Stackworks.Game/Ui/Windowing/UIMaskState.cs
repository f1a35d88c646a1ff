namespace Stackworks.Game.Ui.Windowing;

/// <summary>Whether a dimming mask is free or lent to a window.</summary>
public enum UIMaskState
{
    None = 0,
    Use = 1,
}
