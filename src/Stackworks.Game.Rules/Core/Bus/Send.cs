/*
 * Forwards static calls to the one shared instance, whose inherited table holds the listeners.
 */
namespace Stackworks.Game.Core.Bus;

/// <summary>The game's process-wide message bus.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    /// <summary>
    /// Registering an equal callback again for the same type adds nothing.
    /// </summary>
    public static void RegisterMsg(SendType type, BroadcastCallBack callback) => Instance.BaseRegisterMsg(type, callback);

    public static void UnregisterMsg(SendType type, BroadcastCallBack callback) => Instance.BaseUnregisterMsg(type, callback);

    /// <summary>
    /// A listener that throws ends the post: later listeners are skipped and the caller gets the
    /// exception.
    /// </summary>
    public static void SendMsg(SendType type, params ReadOnlySpan<MsgArg> objs) => Instance.BaseSendMsg(type, objs);
}
