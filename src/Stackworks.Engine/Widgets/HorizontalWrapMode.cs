/*
 * Chooses between wrapping and overflowing horizontally; Wrap is the zero value.
 */
namespace Stackworks.Engine.Widgets;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
