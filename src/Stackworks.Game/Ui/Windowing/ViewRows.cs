using System.Collections;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Time;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>Shared steps of the windows' lists: rows copied from a hidden template that only grow, and the scroll back to the top.</summary>
public static class ViewRows
{
    /// <summary>Makes sure <paramref name="views"/> has at least <paramref name="count"/> rows, copying <paramref name="template"/> under its parent for the missing ones.</summary>
    public static void Ensure<TView>(List<TView> views, int count, GameObject? template, Func<GameObject, TView> make)
    {
        if (template == null)
            return;
        while (views.Count < count)
        {
            GameObject row = EngineObject.Instantiate(template, template.transform.parent, false);
            row.name = template.name;
            views.Add(make(row));
        }
    }

    /// <summary>Scrolls to the top one frame from now, once the list has laid out the rows it was just given.</summary>
    public static void ScrollToTopNextFrame(ScrollRect? scroll)
    {
        if (scroll != null)
            CoDelegator.Coroutine(ScrollToTop(scroll));
    }

    private static IEnumerator ScrollToTop(ScrollRect scroll)
    {
        yield return null;
        scroll.verticalNormalizedPosition = 1f;
    }
}
