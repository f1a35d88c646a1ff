using Stackworks.Game.Core.Play;

namespace Stackworks.Game.Sdk;

/// <summary>
/// The bridge to the platform's native classes. The desktop has none: a lookup finds nothing unless something
/// was registered (tests register stand-ins).
/// </summary>
public static class PlatformBridge
{
    private static readonly Dictionary<string, IPlatformClass> classes = new(StringComparer.Ordinal);

    static PlatformBridge() => GameReset.Register(classes.Clear);

    public static IPlatformClass? FindClass(string className) => classes.GetValueOrDefault(className);

    public static void Register(string className, IPlatformClass platformClass) => classes[className] = platformClass;
}
