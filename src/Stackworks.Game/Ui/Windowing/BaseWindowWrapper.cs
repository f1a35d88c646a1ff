using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>Base of every concrete window <typeparamref name="T"/>: its single instance, loaded (hidden) on first reading.</summary>
public abstract class BaseWindowWrapper<T> : BaseWindow
    where T : BaseWindowWrapper<T>
{
    private static T? instance_;

    /// <summary>The window, loaded hidden when needed but not opened; null when its template is missing.</summary>
    public static T? Instance
    {
        get
        {
            if (instance_ == null || !IsAlive(instance_))
                instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
            return instance_;
        }
    }
}
