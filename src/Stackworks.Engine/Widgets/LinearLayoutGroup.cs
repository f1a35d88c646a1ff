/*
 * Stacks the active RectTransform children along one axis, which the subclass picks through
 * Vertical. PreferredSize adds up the children's current sizes, and Arrange uses that total to
 * align the whole stack before walking the children with a running offset. On the other axis each
 * child is aligned, or stretched, by itself. Sizes are read afresh on each call, so a resized
 * child shifts its followers at the next Arrange.
 */
using System.Numerics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Widgets;

/// <summary>Children one after the other, each keeping its own size along the stacking axis.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    /// <summary>Stretch each child across the group's rectangle (less padding) on the other axis.</summary>
    public bool childControlCrossSize { get; set; }

    /// <summary>
    /// True stacks from the top down, false from left to right.
    /// </summary>
    protected abstract bool Vertical { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            float along = 0f;
            float across = 0f;
            int count = 0;
            Transform t = transform;
            for (int i = 0; i < t.childCount; i++)
            {
                Transform child = t.GetChild(i);
                if (!IsLaidOut(child))
                    continue;
                Vector2 size = ((RectTransform)child).rect.size;
                along += Vertical ? size.Y : size.X;
                across = MathF.Max(across, Vertical ? size.X : size.Y);
                count++;
            }
            // Spacing lies only between children; the Math.Max keeps an empty group from getting a
            // negative length.
            along += Math.Max(0, count - 1) * spacing;
            return Vertical
                ? new Vector2(across + padding.horizontal, along + padding.vertical)
                : new Vector2(along + padding.horizontal, across + padding.vertical);
        }
    }

    internal override void Arrange()
    {
        Rect r = rectTransform.rect;
        Vector2 preferred = PreferredSize;
        // Padding is already part of preferred, so the difference is pure leftover space: height
        // 400, preferred 300 and a middle alignment start the stack 50 below the top padding. A
        // stack that is too long makes it negative, and centred children then overflow at both
        // ends.
        float offset = Vertical
            ? padding.top + ((r.height - preferred.Y) * AlignYFromTop(childAlignment))
            : padding.left + ((r.width - preferred.X) * AlignX(childAlignment));
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (!IsLaidOut(child))
                continue;
            var rect = (RectTransform)child;
            Vector2 size = rect.rect.size;
            // Only the cross axis is replaced; the stacking size must stay as measured by
            // PreferredSize, or offset would no longer match it.
            if (childControlCrossSize)
            {
                if (Vertical)
                    size.X = r.width - padding.horizontal;
                else
                    size.Y = r.height - padding.vertical;
            }
            if (Vertical)
            {
                float x = padding.left + ((r.width - padding.horizontal - size.X) * AlignX(childAlignment));
                Place(rect, x, offset, size);
                offset += size.Y + spacing;
            }
            else
            {
                float y = padding.top + ((r.height - padding.vertical - size.Y) * AlignYFromTop(childAlignment));
                Place(rect, offset, y, size);
                offset += size.X + spacing;
            }
        }
    }
}
