/*
 * Selects how an Image shows its sprite; fillAmount matters only for Filled.
 */
namespace Stackworks.Engine.Widgets;

public enum ImageType
{
    Simple,
    Sliced,
    Tiled,
    Filled,
}
