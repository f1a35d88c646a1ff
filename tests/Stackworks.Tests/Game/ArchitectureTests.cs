/*
 * Holds the program to its layers in three ways: by type uses read from the compiled game, by the
 * references of each assembly, and by a text search of the sources for raw message posts. Type
 * uses go through Violations, which reduces both names to folders and asks May whether the first
 * may use the second. The remaining tests check the checker itself, with a tiny assembly built in
 * memory and with pairs of names whose answer is known.
 */
using System.Reflection;
using System.Reflection.Emit;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Ui;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game;

/// <summary>
/// The layer rule of docs/ARCHITECTURE.md. The compiler keeps the rules (Stackworks.Game.Rules) from naming a screen;
/// what it cannot see, the screens' folders among themselves, is read here from the compiled assembly.
/// </summary>
public sealed class ArchitectureTests
{
    /// <summary>
    /// The closing dot matters: it keeps out names that merely begin with the same letters, and its
    /// length is where Folder starts cutting.
    /// </summary>
    private const string Game = "Stackworks.Game.";

    [Fact]
    public void NoScreenFolderUsesOneItMayNot()
    {
        IReadOnlyList<TypeUse> uses = TypeUses.Read(typeof(ScreenHooks).Assembly.Location);
        // Guards against an empty pass: if the reader found no scene types, there would be no
        // violations either.
        Assert.Contains(uses, u => u.User.StartsWith(Game + "Scene.", StringComparison.Ordinal));
        List<string> violations = Violations(uses);
        Assert.True(violations.Count == 0, string.Join(Environment.NewLine, violations));
    }

    [Fact]
    public void EachProjectReferencesOnlyTheLayersBelowIt()
    {
        // The compiler records only references that the code really uses. An unused project
        // reference therefore goes unseen here, and a listed one must be in use.
        Assert.Equal([], Ours(typeof(Stackworks.Engine.Rect)));
        Assert.Equal(["Stackworks.Engine"], Ours(typeof(Send)));
        Assert.Equal(["Stackworks.Engine", "Stackworks.Game.Rules"], Ours(typeof(ScreenHooks)));
        Assert.DoesNotContain(Ours(typeof(Stackworks.Engine.Raylib.RaylibHost)), r => r.StartsWith("Stackworks.Game", StringComparison.Ordinal));
        // The engine's own Raylib layer is named Stackworks.Engine.Raylib, so it does not match
        // this prefix. Only a direct reference to the library does.
        Assert.DoesNotContain(References(typeof(Stackworks.Program)), r => r.StartsWith("Raylib", StringComparison.Ordinal));
    }

    [Fact]
    public void MessagesWithArgumentsArePostedThroughTheirHelpers()
    {
        string root = Checkout.Root;
        // The trailing separator limits the exemption to this very folder, not to others whose
        // names begin the same way.
        string helpers = Path.Combine("Core", "Messages") + Path.DirectorySeparatorChar;
        // The comma after the message type marks a post with arguments: SendMsg(SendType.X, 1)
        // matches and SendMsg(SendType.X) does not. The pattern spans line breaks but works on
        // plain text, so a match inside a comment counts too.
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
    public void ASceneTypeThatUsesAWindowIsCaught(string how)
    {
        IReadOnlyList<TypeUse> uses = TypeUses.Read(TinyAssembly(how));
        // Looks for one line rather than the whole list, and spells out the message, so a change
        // to the wording in Violations has to be made here as well.
        Assert.Contains("Stackworks.Game.Scene.Robots.FloorRobot uses Stackworks.Game.Ui.Main.MainWindow (Scene.Robots may not use Ui.Main)", Violations(uses));
    }

    [Theory]
    [InlineData("Stackworks.Game.Ui.Main.MainWindow", "Stackworks.Game.Economy.FloorInfo", true)]
    [InlineData("Stackworks.Game.Ui.Main.MainWindow", "Stackworks.Game.Scene.Cameras.CameraViewMgr", true)]
    [InlineData("Stackworks.Game.Ui.ScreenHooks", "Stackworks.Game.Ui.Engagement.RateWindow", true)]
    [InlineData("Stackworks.Game.Ui.ScreenHooks", "Stackworks.Game.Scene.ISceneScreens", true)]
    [InlineData("Stackworks.Game.Scene.Overlays.FloorUI", "Stackworks.Game.Economy.FloorInfo", true)]
    [InlineData("Stackworks.Game.Scene.Overlays.FloorUI", "Stackworks.Game.Scene.SceneScreens", true)]
    [InlineData("Stackworks.Game.Scene.Overlays.FloorUI", "Stackworks.Game.Ui.Windowing.CostLook", true)]
    [InlineData("Stackworks.Game.Scene.Overlays.FloorUI", "Stackworks.Game.Ui.Economy.ResetFloorWindow", false)]
    [InlineData("Stackworks.Game.Scene.Robots.FloorRobot", "Stackworks.Game.Ui.Tutorial.HollowOutMask", false)]
    [InlineData("Stackworks.Game.Scene.Cameras.CameraViewMgr", "Stackworks.Game.Ui.ScreenHooks", false)]
    [InlineData("Stackworks.Game.Boot.Launch", "Stackworks.Game.Scene.Factory.FactoryViewMgr", true)]
    [InlineData("Stackworks.Game.Ui.Main.MainWindow", "Stackworks.Game.Boot.GameStateMgr", false)]
    [InlineData("Stackworks.Game.Scene.Factory.FactoryViewMgr", "Stackworks.Game.Boot.GameState", false)]
    [InlineData("Stackworks.Game.Ui.Windowing.WindowMgr", "Stackworks.Game.Ui.Main.MainWindow", false)]
    [InlineData("Stackworks.Game.Ui.Windowing.WindowMgr", "Stackworks.Game.Scene.Cameras.CameraViewMgr", false)]
    [InlineData("Stackworks.Game.Misc.Helper", "Stackworks.Game.Core.Util", false)]
    public void TheRuleAllowsWhatTheLayersSay(string user, string used, bool allowed)
    {
        // The names are plain text and need not exist as types; only their folders decide the
        // answer.
        Assert.Equal(allowed, Violations([new TypeUse(user, used)]).Count == 0);
    }

    /// <summary>
    /// Returns one line for each forbidden use, sorted by ordinal so that the report does not
    /// depend on reading order. Uses with either end outside the game, such as the engine or the
    /// system library, are skipped. Repeated uses are not merged.
    /// </summary>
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
        // A type directly under the game has its last dot just before the cut, at 15 against a
        // prefix of 16. Math.Max then yields an empty folder, which May refuses on either side,
        // where the bare range would throw.
        string[] parts = typeName[Game.Length..Math.Max(Game.Length, lastDot)].Split('.');
        // Ui.Main.MainWindow gives "Ui.Main", Ui.ScreenHooks gives plain "Ui", and
        // Economy.FloorInfo gives "Economy".
        return parts[0] is "Ui" or "Scene" && parts.Length > 1 ? parts[0] + "." + parts[1] : parts[0];
    }

    // The rules' folders: what the screens build on.
    private static readonly string[] Rules = ["Core", "RefData", "Economy", "Progression", "Sdk"];

    /// <summary>
    /// The first matching branch decides, so the test for Ui.Windowing must stay ahead of the
    /// general Ui one, which would let the framework use every window. Boot is accepted only in the
    /// last branch, so no other folder may use it.
    /// </summary>
    private static bool May(string from, string to)
    {
        bool toRules = Rules.Contains(to);
        if (Rules.Contains(from))
            return toRules;
        // The window framework serves every window and sign, so it knows no window of its own.
        if (from == "Ui.Windowing")
            return toRules || to == from;
        // The scene reaches the windows only through its slot (Scene.SceneScreens), filled by Ui.ScreenHooks.
        if (IsIn(from, "Scene"))
            return toRules || IsIn(to, "Scene") || to == "Ui.Windowing";
        if (IsIn(from, "Ui"))
            return toRules || IsIn(to, "Ui") || IsIn(to, "Scene");
        // Any other folder is one the rule does not know yet: add it here and to the document first.
        return from == "Boot" && (toRules || IsIn(to, "Ui") || IsIn(to, "Scene") || to == "Boot");
    }

    /// <summary>
    /// The added dot keeps a folder that only starts with the layer's name from counting as part of
    /// it.
    /// </summary>
    private static bool IsIn(string folder, string layer) =>
        folder == layer || folder.StartsWith(layer + ".", StringComparison.Ordinal);

    /// <summary>
    /// Sorted, because the exact lists compared above depend on order.
    /// </summary>
    private static IEnumerable<string> References(Type inAssembly) =>
        inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name!).Order();

    private static string[] Ours(Type inAssembly) =>
        References(inAssembly).Where(r => r.StartsWith("Stackworks", StringComparison.Ordinal) || r.StartsWith("Raylib", StringComparison.Ordinal)).ToArray();

    // A two-type assembly in which the scene type uses the window one way.
    private static MemoryStream TinyAssembly(string how)
    {
        // This kind of builder can be saved as an image, which the reader needs; nothing in it is
        // run.
        var assembly = new PersistedAssemblyBuilder(new AssemblyName("Tiny"), typeof(object).Assembly);
        ModuleBuilder module = assembly.DefineDynamicModule("Tiny");
        TypeBuilder generic = module.DefineType("Stackworks.Game.Ui.Windowing.Opener", TypeAttributes.Public);
        MethodBuilder openOf = generic.DefineMethod("Open", MethodAttributes.Public | MethodAttributes.Static);
        openOf.DefineGenericParameters("T");
        openOf.GetILGenerator().Emit(OpCodes.Ret);
        TypeBuilder window = module.DefineType("Stackworks.Game.Ui.Main.MainWindow", TypeAttributes.Public);
        MethodBuilder open = window.DefineMethod("Open", MethodAttributes.Public | MethodAttributes.Static);
        open.GetILGenerator().Emit(OpCodes.Ret);
        // A base type is fixed when the type is defined, so that case is settled here and has no
        // branch in the switch below.
        TypeBuilder manager = how == "base type"
            ? module.DefineType("Stackworks.Game.Scene.Robots.FloorRobot", TypeAttributes.Public, window)
            : module.DefineType("Stackworks.Game.Scene.Robots.FloorRobot", TypeAttributes.Public);
        MethodBuilder show = manager.DefineMethod("HighlightCollect", MethodAttributes.Public | MethodAttributes.Static);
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
                // The window appears only as the T of Opener.Open, and Opener itself is in
                // Ui.Windowing, which the scene may use. The violation can thus come only from the
                // type argument.
                il.Emit(OpCodes.Call, openOf.MakeGenericMethod(window));
                break;
            case "local":
                // The local is never read or written, so the window is named only in the method's
                // list of locals.
                il.DeclareLocal(window);
                break;
        }
        il.Emit(OpCodes.Ret);
        generic.CreateType();
        // The window is completed before the manager, which derives from it in the base type case,
        // and all three types before the save.
        window.CreateType();
        manager.CreateType();
        var image = new MemoryStream();
        assembly.Save(image);
        // Saving leaves the stream at its end; without the rewind the reader would start there and
        // find nothing.
        image.Position = 0;
        return image;
    }
}
