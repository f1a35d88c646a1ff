/*
 * Lists font styles numbered 0 to 3, where BoldAndItalic equals Bold | Italic.
 */
namespace Stackworks.Engine.Widgets;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
