/*
 * Carries a box through a short tween into a slot and resets it for the next flight. Init has to
 * run while the box still sits under its home parent, because Hide puts it back there. MoveToCar
 * stores slot, duration and callback and starts the tween, whose end runs Landed; Recycle cancels
 * a running flight without the callback.
 */
using System.Numerics;
using Stackworks.Engine.Motion;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Scene.Floor;

/// <summary>A box that flies from the belt's end into a robot's load slot, then hides back at the belt.</summary>
public sealed class ProductBoxProxy : Component
{
    public Transform? defaultParent;
    public TweenHandle tweener;
    public bool inFly;
    public float flyTime;
    public Transform? target;
    public Action? action;

    private readonly Vector3[] flight = new Vector3[3];
    private Action? landed;

    public void Init() => defaultParent = transform.parent;

    public void MoveToCar(Transform slot, float seconds, Action? onLanded)
    {
        inFly = true;
        target = slot;
        flyTime = seconds;
        action = onLanded;
        Fly();
    }

    private void Fly()
    {
        if (target == null)
            return;
        Vector3 p = transform.localPosition;
        Vector3 q = target.localPosition;
        float d = Vector3.Distance(q, p);
        Vector3 n = d > 0f ? (q - p) / d : Vector3.Zero;
        flight[0] = p;
        // The middle point lies a tenth of the way along and is raised by 3 in z: from (0,0,0) to
        // (10,0,0) it is (1,0,3).
        flight[1] = p + (n * d * 0.1f) + new Vector3(0f, 0f, 3f);
        flight[2] = q;
        landed ??= Landed;
        tweener = transform.TweenPathLocal(flight, flyTime).OnComplete(landed);
    }

    private void Landed()
    {
        target?.gameObject.SetActive(true);
        // Cleared first, since Hide returns at once while inFly is set.
        inFly = false;
        Hide();
        action?.Invoke();
    }

    public void Hide()
    {
        if (inFly)
            return;
        if (defaultParent != null)
            transform.SetParent(defaultParent, false);
        transform.localPosition = Vector3.Zero;
        transform.localEulerAngles = Vector3.Zero;
        gameObject.SetActive(false);
    }

    public void Recycle()
    {
        if (!inFly)
            return;
        inFly = false;
        tweener.Kill();
        Hide();
    }
}
