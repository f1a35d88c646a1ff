using System.Reflection;

namespace Stackworks.Engine.Hosting;

/// <summary>
/// The version the game was built as. It is written once, in the executable's project file, and reaches the running
/// game as that assembly's informational version; a process started by something else (a test host) shows its own.
/// </summary>
public static class AppVersion
{
    /// <summary>The version of the running executable, for example "0.3.0".</summary>
    public static string Current { get; } = Of(Assembly.GetEntryAssembly());

    /// <summary>The version <paramref name="assembly"/> was built as, without a source revision.</summary>
    public static string Of(Assembly? assembly)
    {
        string? version = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly?.GetName().Version?.ToString(3);
        if (string.IsNullOrEmpty(version))
            return "unknown";
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? version[..plus] : version;
    }
}
