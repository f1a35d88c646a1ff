/*
 * Tells GridLayoutGroup whether width, column count or row count determines its columns.
 */
namespace Stackworks.Engine.Widgets;

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
