using Stackworks.Engine.Widgets;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Everything that decides the pixels of one interface item: two equal looks draw the same (for world items, under the
/// same camera). The draw item says where and in which colour (and whether its text is backed for high contrast), the
/// graphic's and its material's versions count every change to what they show, so a new setting of a widget can never
/// leave a stale picture; the text size, a setting of the whole interface, is kept beside them for texts.
/// </summary>
internal readonly record struct InterfaceLook(UiDrawItem Item, int Version, int MaterialVersion, float TextScale)
{
    public static InterfaceLook Of(in UiDrawItem item) =>
        new(item, item.Graphic.Version, item.Graphic.material?.Version ?? 0, item.Graphic is Text ? ReadingLook.TextScale : 1f);
}
