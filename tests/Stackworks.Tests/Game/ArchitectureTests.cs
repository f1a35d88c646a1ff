using System.Reflection;
using System.Reflection.Emit;
using Stackworks.Game.Core;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game;

/// <summary>The layer rule of docs/ARCHITECTURE.md, read from the compiled assemblies.</summary>
public sealed class ArchitectureTests
{
    private const string Game = "Stackworks.Game.";

    // The models: they may use one another, never the screens or the start-up.
    private static readonly string[] Models = ["Core", "RefData", "Economy", "Progression", "Sdk"];

    [Fact]
    public void NoGameNamespaceUsesOneItMayNot()
    {
        IReadOnlyList<TypeUse> uses = TypeUses.Read(typeof(Send).Assembly.Location);
        Assert.Contains(uses, u => u.User.StartsWith(Game + "Ui.", StringComparison.Ordinal));
        List<string> violations = Violations(uses);
        Assert.True(violations.Count == 0, string.Join(Environment.NewLine, violations));
    }

    [Fact]
    public void EngineKnowsNoGameAndOnlyTheBackendTouchesRaylib()
    {
        Assert.Equal([], References(typeof(Stackworks.Engine.Rect)).Where(r => r.StartsWith("Stackworks", StringComparison.Ordinal) || r.StartsWith("Raylib", StringComparison.Ordinal)));
        Assert.Equal(["Stackworks.Engine"], References(typeof(Send)).Where(r => r.StartsWith("Stackworks", StringComparison.Ordinal) || r.StartsWith("Raylib", StringComparison.Ordinal)));
        Assert.DoesNotContain(References(typeof(Stackworks.Engine.Raylib.RaylibHost)), r => r.StartsWith("Stackworks.Game", StringComparison.Ordinal));
        Assert.DoesNotContain(References(typeof(Stackworks.Program)), r => r.StartsWith("Raylib", StringComparison.Ordinal));
    }

    [Fact]
    public void MessagesWithArgumentsArePostedThroughTheirHelpers()
    {
        string root = Checkout.Root;
        string helpers = Path.Combine("Core", "Messages") + Path.DirectorySeparatorChar;
        var rawPost = new System.Text.RegularExpressions.Regex(@"Send\.SendMsg\(\s*SendType\.\w+\s*,");
        List<string> raw = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(helpers, StringComparison.Ordinal) && !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Where(f => rawPost.IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();
        Assert.True(raw.Count == 0, "post through Core/Messages: " + string.Join(", ", raw));
    }

    [Theory]
    [InlineData("call")]
    [InlineData("field")]
    [InlineData("base type")]
    [InlineData("type argument")]
    [InlineData("local")]
    public void AProgressionTypeThatUsesAUiTypeIsCaught(string how)
    {
        IReadOnlyList<TypeUse> uses = TypeUses.Read(TinyAssembly(how));
        Assert.Contains("Stackworks.Game.Progression.RateMgr uses Stackworks.Game.Ui.Engagement.RateWindow (Progression may not use Ui.Engagement)", Violations(uses));
    }

    [Theory]
    [InlineData("Stackworks.Game.Ui.Main.MainWindow", "Stackworks.Game.Economy.FloorInfo", true)]
    [InlineData("Stackworks.Game.Scene.Overlays.FloorOverlay", "Stackworks.Game.Ui.Economy.NewFloorWindow", true)]
    [InlineData("Stackworks.Game.Ui.Main.MainWindow", "Stackworks.Game.Scene.Cameras.CameraViewMgr", true)]
    [InlineData("Stackworks.Game.Boot.Launch", "Stackworks.Game.Scene.Factory.FactoryViewMgr", true)]
    [InlineData("Stackworks.Game.Core.Messages.ShowTip", "Stackworks.Game.Progression.TipInfo", true)]
    [InlineData("Stackworks.Game.Sdk.AdsHandler", "Stackworks.Game.Ui.Ads.AdPanelWindow", false)]
    [InlineData("Stackworks.Game.Economy.OfflineMgr", "Stackworks.Game.Boot.GameStateMgr", false)]
    [InlineData("Stackworks.Game.Ui.Main.MainWindow", "Stackworks.Game.Boot.GameStateMgr", false)]
    [InlineData("Stackworks.Game.Ui.Windowing.WindowMgr", "Stackworks.Game.Ui.Main.MainWindow", false)]
    [InlineData("Stackworks.Game.Core.LocalAssetMgr", "Stackworks.Game.Ui.Windowing.UiTemplates", false)]
    [InlineData("Stackworks.Game.Ui.ScreenHooks", "Stackworks.Game.Ui.Engagement.RateWindow", true)]
    [InlineData("Stackworks.Game.Misc.Helper", "Stackworks.Game.Core.Util", false)]
    public void TheRuleAllowsWhatTheLayersSay(string user, string used, bool allowed)
    {
        Assert.Equal(allowed, Violations([new TypeUse(user, used)]).Count == 0);
    }

    private static List<string> Violations(IEnumerable<TypeUse> uses)
    {
        var found = new List<string>();
        foreach (TypeUse use in uses)
        {
            if (!use.User.StartsWith(Game, StringComparison.Ordinal) || !use.Used.StartsWith(Game, StringComparison.Ordinal))
                continue;
            string from = Folder(use.User);
            string to = Folder(use.Used);
            if (!May(from, to))
                found.Add(use.User + " uses " + use.Used + " (" + from + " may not use " + to + ")");
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    // The folder under the game that a type lives in: its first namespace part, two for the screens (Ui.Main).
    private static string Folder(string typeName)
    {
        int lastDot = typeName.LastIndexOf('.');
        string[] parts = typeName[Game.Length..Math.Max(Game.Length, lastDot)].Split('.');
        return parts[0] is "Ui" or "Scene" && parts.Length > 1 ? parts[0] + "." + parts[1] : parts[0];
    }

    private static bool May(string from, string to)
    {
        bool toModel = Models.Contains(to);
        bool toScreen = IsScreen(to);
        if (Models.Contains(from))
            return toModel;
        if (from == "Ui.Windowing")
            return toModel || to == from;
        if (IsScreen(from))
            return toModel || toScreen;
        // Any other folder is one the rule does not know yet: add it here and to the document first.
        return from == "Boot" && (toModel || toScreen || to == "Boot");
    }

    private static bool IsScreen(string folder) =>
        folder is "Ui" or "Scene" || folder.StartsWith("Ui.", StringComparison.Ordinal) || folder.StartsWith("Scene.", StringComparison.Ordinal);

    private static IEnumerable<string> References(Type inAssembly) =>
        inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name!).Order();

    // A two-type assembly in which the progression type uses the window one way.
    private static MemoryStream TinyAssembly(string how)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName("Tiny"), typeof(object).Assembly);
        ModuleBuilder module = assembly.DefineDynamicModule("Tiny");
        TypeBuilder generic = module.DefineType("Stackworks.Game.Ui.Windowing.Opener", TypeAttributes.Public);
        MethodBuilder openOf = generic.DefineMethod("Open", MethodAttributes.Public | MethodAttributes.Static);
        openOf.DefineGenericParameters("T");
        openOf.GetILGenerator().Emit(OpCodes.Ret);
        TypeBuilder window = module.DefineType("Stackworks.Game.Ui.Engagement.RateWindow", TypeAttributes.Public);
        MethodBuilder open = window.DefineMethod("Open", MethodAttributes.Public | MethodAttributes.Static);
        open.GetILGenerator().Emit(OpCodes.Ret);
        TypeBuilder manager = how == "base type"
            ? module.DefineType("Stackworks.Game.Progression.RateMgr", TypeAttributes.Public, window)
            : module.DefineType("Stackworks.Game.Progression.RateMgr", TypeAttributes.Public);
        MethodBuilder show = manager.DefineMethod("ShowRateWindow", MethodAttributes.Public | MethodAttributes.Static);
        ILGenerator il = show.GetILGenerator();
        switch (how)
        {
            case "call":
                il.Emit(OpCodes.Call, open);
                break;
            case "field":
                manager.DefineField("window", window, FieldAttributes.Public);
                break;
            case "type argument":
                il.Emit(OpCodes.Call, openOf.MakeGenericMethod(window));
                break;
            case "local":
                il.DeclareLocal(window);
                break;
        }
        il.Emit(OpCodes.Ret);
        generic.CreateType();
        window.CreateType();
        manager.CreateType();
        var image = new MemoryStream();
        assembly.Save(image);
        image.Position = 0;
        return image;
    }
}
