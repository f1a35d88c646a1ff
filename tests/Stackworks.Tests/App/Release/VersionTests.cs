/*
 * Searches the checkout's build files for version properties, requires exactly one, in the
 * executable's project, and compares it with the version the built program reports.
 */
using System.Xml.Linq;
using Stackworks.Engine.Hosting;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.App.Release;

public sealed class VersionTests
{
    private static readonly string[] VersionProperties = ["Version", "VersionPrefix", "VersionSuffix", "AssemblyVersion", "FileVersion", "InformationalVersion"];

    [Fact]
    public void TheVersionIsWrittenOnlyInTheExecutablesProjectAndTheBuildCarriesIt()
    {
        string root = Checkout.Root;
        // The ending "proj" takes in every kind of project file. LocalName ignores XML namespaces,
        // and the PropertyGroup parent keeps out a Version element that belongs to a package
        // reference.
        var declared = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith("proj", StringComparison.Ordinal) || f.EndsWith(".props", StringComparison.Ordinal) || f.EndsWith(".targets", StringComparison.Ordinal))
            .Where(f => !Checkout.IsBuildOutput(f))
            .SelectMany(f => XDocument.Load(f).Descendants()
                .Where(e => VersionProperties.Contains(e.Name.LocalName) && e.Parent?.Name.LocalName == "PropertyGroup")
                .Select(e => (File: Path.GetRelativePath(root, f), e.Value)))
            .ToList();

        (string file, string version) = Assert.Single(declared);
        Assert.Equal(Path.Combine("src", "Stackworks", "Stackworks.csproj"), file);
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        // Reads the compiled assembly, so a build older than the project's current version fails
        // here.
        Assert.Equal(version, AppVersion.Of(typeof(Stackworks.Program).Assembly));
    }
}
