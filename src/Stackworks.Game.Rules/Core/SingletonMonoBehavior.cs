using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Core;

/// <summary>
/// A lazily found or created single scene component, reached as <c>T.Instance</c>. A second component of the
/// same type destroys itself (and its scene object) when it is created, unless the type has its own creation step.
/// </summary>
public abstract class SingletonMonoBehavior<T> : Component
    where T : SingletonMonoBehavior<T>, new()
{
    private static T? _Instance;

    public static T Instance
    {
        get
        {
            if (!IsAlive(_Instance))
            {
                T? found = FindObjectOfType<T>(includeInactive: true);
                if (found is null)
                {
                    // Adding the component runs its creation step, which claims the slot.
                    var go = new GameObject(typeof(T).Name);
                    found = go.AddComponent<T>();
                }
                Claim(found);
            }
            return _Instance!;
        }
    }

    /// <summary>Whether a live instance is known (reading <see cref="Instance"/> would find or create one).</summary>
    public static bool HasInstance => IsAlive(_Instance);

    private static void Claim(T component)
    {
        if (_Instance == component)
            return;
        _Instance = component;
        SingletonRegistry.Track(static () => _Instance = null);
    }

    /// <summary>The duplicate check. Derived types that override this without calling it skip the check.</summary>
    protected override void Awake()
    {
        var self = (T)this;
        if (!IsAlive(_Instance))
        {
            T? existing = FindObjectOfType<T>(includeInactive: true);
            Claim(existing is not null && existing != self && !existing.IsDestroyed ? existing : self);
        }
        if (_Instance != self)
        {
            Destroy(gameObject);
            Log.Warning("has instance destory " + typeof(T).Name);
        }
    }
}
