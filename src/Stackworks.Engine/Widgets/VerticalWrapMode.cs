/*
 * Choices for Text.verticalOverflow, which starts out as Truncate, the zero value.
 */
namespace Stackworks.Engine.Widgets;

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
