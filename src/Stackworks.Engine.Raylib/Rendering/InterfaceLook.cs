using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Widgets;
using EngineImage = Stackworks.Engine.Widgets.Image;
using EngineText = Stackworks.Engine.Widgets.Text;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Everything that decides the pixels of one interface item: two equal looks draw the same (for world items, under the
/// same camera). The
/// graphic is compared by identity, its settings by value; the meaning of the shared fields depends on its kind.
/// </summary>
internal readonly record struct InterfaceLook(
    Graphic Graphic,
    Color Color,
    Rect WindowRect,
    Rect CanvasRect,
    Rect LocalRect,
    Matrix4x4 Matrix,
    bool HasClip,
    Rect ClipWindow,
    float Rotation,
    float Scale,
    object? Picture,
    int KindA,
    int KindB,
    int KindC,
    float ValueA,
    float ValueB,
    Material? Material,
    int MaterialVersion)
{
    public static InterfaceLook Of(in UiDrawItem item)
    {
        object? picture = null;
        int a = 0, b = 0, c = 0;
        float va = 0f, vb = 0f;
        switch (item.Graphic)
        {
            case EngineImage image:
                picture = image.sprite;
                a = (int)image.type | ((int)image.fillMethod << 4) | (image.fillOrigin << 8);
                b = (image.fillClockwise ? 1 : 0) | (image.preserveAspect ? 2 : 0);
                va = image.fillAmount;
                vb = image.cornerRadius;
                break;
            case EngineText text:
                picture = text.text;
                a = (int)text.fontStyle | ((int)text.alignment << 4) | ((int)text.horizontalOverflow << 8) | ((int)text.verticalOverflow << 10)
                    | (text.outline ? 1 << 12 : 0) | (text.resizeTextForBestFit ? 1 << 13 : 0);
                b = text.fontSize;
                c = (text.resizeTextMinSize << 16) | (text.resizeTextMaxSize & 0xFFFF);
                va = text.lineSpacing;
                // The text scale and high contrast change how a text draws without changing the text.
                vb = item.Backed ? -ReadingLook.TextScale : ReadingLook.TextScale;
                break;
            case RawImage raw:
                picture = raw.texture;
                break;
            case LineChart chart:
                a = chart.Version;
                break;
        }
        // A material (the hollow-out mask's hole) counts every change to its settings.
        Material? material = item.Graphic.material;
        return new InterfaceLook(item.Graphic, item.Color, item.WindowRect, item.CanvasRect, item.LocalRect, item.Matrix, item.HasClip, item.ClipWindow, item.Rotation,
            item.Scale, picture, a, b, c, va, vb, material, material?.Version ?? 0);
    }
}
