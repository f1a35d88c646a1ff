namespace Stackworks.Tests.Support;

/// <summary>The source checkout the tests were built from.</summary>
internal static class Checkout
{
    /// <summary>The folder holding Stackworks.sln, above the test's own build output.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>True for a path inside a bin/ or obj/ folder.</summary>
    public static bool IsBuildOutput(string path)
    {
        string sep = Path.DirectorySeparatorChar.ToString();
        return path.Contains(sep + "bin" + sep, StringComparison.Ordinal) || path.Contains(sep + "obj" + sep, StringComparison.Ordinal);
    }

    private static string FindRoot()
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Stackworks.sln")))
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("no checkout above " + AppContext.BaseDirectory);
        return root;
    }
}
