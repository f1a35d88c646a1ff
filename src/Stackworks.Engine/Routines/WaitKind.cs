/*
 * Selects the test RoutineScheduler.IsReady applies before a waiting routine advances.
 */
namespace Stackworks.Engine.Routines;

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    Routine,
    Custom,
}
