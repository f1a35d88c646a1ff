using System.Collections;
using Stackworks.Engine.Routines;

namespace Stackworks.Game.Core.Time;

/// <summary>
/// Runs resumable routines for managers and models, which are not scene components. Routines step once per
/// frame; a routine may yield null (next frame), a wait of seconds, or the handle of another routine (until it ends).
/// </summary>
public sealed class CoDelegator : SingletonMonoBehavior<CoDelegator>
{
    /// <summary>Starts <paramref name="routine"/>; yield the handle from another routine to wait until it ends.</summary>
    public static RoutineHandle Coroutine(IEnumerator routine) => Instance.StartCoroutine(routine);

    /// <summary>Starts <paramref name="routine"/> under a name that <see cref="Stop(string)"/> can stop.</summary>
    public static RoutineHandle Coroutine(string name, IEnumerator routine) => Instance.StartCoroutine(name, routine);

    /// <summary>Stops the routine started with this routine object.</summary>
    public static void Stop(IEnumerator routine) => RoutineScheduler.Stop(routine);

    /// <summary>Stops the routine that <see cref="Coroutine(IEnumerator)"/> returned this handle for.</summary>
    public static void Stop(RoutineHandle handle) => RoutineScheduler.Stop(handle);

    /// <summary>Stops the delegator's routines started under this name or from a routine method of this name.</summary>
    public static void Stop(string name) => Instance.StopCoroutine(name);
}
