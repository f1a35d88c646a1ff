namespace Stackworks.Game.Sdk;

/// <summary>
/// The social network forwarding. The desktop has no social network: forwarded events are held until it has
/// started, then handed over (parameterless ones first) and dropped, with nothing visible.
/// </summary>
public static class SocialEvents
{
    private static readonly List<string> heldPlain = new();
    private static readonly List<(string Name, IReadOnlyDictionary<string, object?> Parameters)> heldWithParameters = new();

    static SocialEvents() => Core.Play.GameReset.Register(Reset);

    public static bool IsStarted { get; private set; }

    /// <summary>Events handed to the network since start-up.</summary>
    public static int DeliveredCount { get; private set; }

    public static int HeldCount => heldPlain.Count + heldWithParameters.Count;

    public static void Start()
    {
        if (IsStarted)
            return;
        IsStarted = true;
        DeliveredCount += heldPlain.Count + heldWithParameters.Count;
        heldPlain.Clear();
        heldWithParameters.Clear();
    }

    public static void LogAppEvent(string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        if (IsStarted)
        {
            DeliveredCount++;
            return;
        }
        if (parameters == null)
            heldPlain.Add(name);
        else
            heldWithParameters.Add((name, parameters));
    }

    internal static void Reset()
    {
        IsStarted = false;
        DeliveredCount = 0;
        heldPlain.Clear();
        heldWithParameters.Clear();
    }
}
