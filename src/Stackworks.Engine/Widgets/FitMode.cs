/*
 * Selects, per axis, whether ContentSizeFitter sets the size; Unconstrained is the default.
 */
namespace Stackworks.Engine.Widgets;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
