/*
 * Carries a task id over the bus as the sole argument; reading an empty span throws.
 */
using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>A task was completed.</summary>
public static class TaskComplete
{
    public static void Post(int taskId) => Send.SendMsg(SendType.TaskComplete, taskId);

    public static int Read(ReadOnlySpan<MsgArg> objs) => objs[0].Int;
}
