/*
 * Runs a click's listeners from a copy of the list, so a listener may add or remove listeners
 * meanwhile; such changes count from the next Invoke.
 */
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Engine.Widgets;

/// <summary>Listeners of a click, called in the order they were added; a failing listener is logged and the others still run.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = new Action[4];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        int count = listeners.Count;
        if (count == 0)
            return;
        // Doubling leaves room to spare: a fifth listener gives 10 slots, which later clicks reuse
        // without allocating.
        if (snapshot.Length < count)
            snapshot = new Action[count * 2];
        listeners.CopyTo(snapshot);
        for (int i = 0; i < count; i++)
        {
            Action listener = snapshot[i];
            // Emptying the slot keeps the reused array from holding a removed listener alive.
            snapshot[i] = null!;
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Log.Error("Click listener failed: " + ex);
            }
        }
    }
}
