namespace Stackworks.Game.Core.Bus;

/// <summary>
/// A synchronous message bus: listeners run at once, in registration order, over a copy of the
/// listener list taken when the post starts. Posting may nest.
/// </summary>
public abstract class BaseSend<T, K> : Singleton<K>
    where T : struct, Enum
    where K : BaseSend<T, K>, new()
{
    public readonly Dictionary<T, List<BroadcastCallBack>> broadcastTable = new();

    // One copy buffer per nesting depth, reused, so a post allocates nothing in steady state.
    private readonly List<BroadcastCallBack?[]> copyBuffers = new();
    private int depth;

    protected void BaseRegisterMsg(T type, BroadcastCallBack callback)
    {
        if (!broadcastTable.TryGetValue(type, out List<BroadcastCallBack>? list))
        {
            list = new List<BroadcastCallBack>();
            broadcastTable[type] = list;
        }
        if (!list.Contains(callback))
            list.Add(callback);
    }

    protected void BaseUnregisterMsg(T type, BroadcastCallBack callback)
    {
        if (broadcastTable.TryGetValue(type, out List<BroadcastCallBack>? list))
            list.Remove(callback);
    }

    protected void BaseSendMsg(T type, ReadOnlySpan<MsgArg> objs)
    {
        if (!broadcastTable.TryGetValue(type, out List<BroadcastCallBack>? list))
            return;
        int count = list.Count;
        if (count == 0)
            return;
        BroadcastCallBack?[] copy = RentCopy(count);
        list.CopyTo(copy!, 0);
        depth++;
        try
        {
            for (int i = 0; i < count; i++)
                copy[i]!(objs);
        }
        finally
        {
            depth--;
            Array.Clear(copy, 0, count);
        }
    }

    private BroadcastCallBack?[] RentCopy(int count)
    {
        if (depth == copyBuffers.Count)
            copyBuffers.Add(new BroadcastCallBack?[Math.Max(8, count)]);
        BroadcastCallBack?[] buffer = copyBuffers[depth];
        if (buffer.Length < count)
        {
            buffer = new BroadcastCallBack?[count * 2];
            copyBuffers[depth] = buffer;
        }
        return buffer;
    }
}
