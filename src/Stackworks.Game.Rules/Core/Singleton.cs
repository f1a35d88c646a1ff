namespace Stackworks.Game.Core;

/// <summary>A lazily created single instance of a plain class, reached as <c>T.Instance</c>.</summary>
public abstract class Singleton<T> : ISingleton
    where T : Singleton<T>, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                SingletonRegistry.Track(static () => _instance = null);
            }
            return _instance;
        }
    }

    /// <summary>Whether the instance has been created yet (reading <see cref="Instance"/> would create it).</summary>
    public static bool HasInstance => _instance != null;
}
