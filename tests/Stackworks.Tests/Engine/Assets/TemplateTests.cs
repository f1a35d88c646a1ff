/*
 * Checks TemplateSerializer and ResourceLoader without composition: writing a tree to JSON and
 * reading it back, loading templates as detached objects that are instantiated later, coping with
 * bad input, and resolving resource names. Each test gets a temporary folder set as the static
 * ResourceLoader.Root, with refdata and ui inside it. BuildWindow supplies a tree full of
 * non-default values, and TemplateProbe is the component that carries the different kinds of
 * field. The composition tests use TemplateProbe too, naming it by "$type".
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Assets;

/// <summary>
/// Calm is the zero value, so a test that expects Busy notices when the field was not restored.
/// </summary>
public enum Mood
{
    Calm,
    Busy,
}

/// <summary>
/// Has one field for each kind of value under test: numbers, text, an enum, vectors, a colour,
/// lists, and references to objects, components and transforms. The initial values matter, since a
/// field missing from the JSON or failing to parse keeps them. Renaming a field breaks the JSON
/// texts that name it.
/// </summary>
public sealed class TemplateProbe : Component
{
    public int Count;
    public float Speed = 1f;
    public string Label = "";
    public Mood Mood;
    public Vector3 Offset;
    public Color Tint = Color.white;
    public List<Vector3> Points = new();
    public GameObject? Target;
    public TemplateProbe? Peer;
    public List<Transform> Stops = new();

    /// <summary>
    /// Has no setter, so a reader cannot assign it; it simply follows Count, and 3 gives 6.
    /// </summary>
    public int Derived => Count * 2;
}

public sealed class TemplateTests : EngineTestBase, IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the GUID gives each one its own
    /// folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stackworks-res-" + Guid.NewGuid().ToString("N"));

    public TemplateTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "refdata"));
        Directory.CreateDirectory(Path.Combine(folder, "ui"));
        ResourceLoader.Root = folder;
    }

    public override void Dispose()
    {
        // True deletes the contents too, which is needed because the tests leave files inside.
        Directory.Delete(folder, true);
        base.Dispose();
    }

    /// <summary>
    /// Builds Win_Test with BG below it and btnOK below that, setting values that differ from the
    /// defaults so that a lost one is noticed. The new root belongs to the current scene, which the
    /// tests' root counts have to allow for.
    /// </summary>
    private static GameObject BuildWindow()
    {
        var root = new GameObject("Win_Test");
        root.AddComponent<RectTransform>();
        var bg = new GameObject("BG");
        var bgRect = bg.AddComponent<RectTransform>();
        bg.transform.SetParent(root.transform, false);
        bgRect.anchorMin = Vector2.Zero;
        bgRect.anchorMax = Vector2.One;
        // With anchors from zero to one the size is relative to the parent, so this makes BG 20
        // narrower and 40 shorter than the root.
        bgRect.sizeDelta = new Vector2(-20, -40);
        bgRect.anchoredPosition = new Vector2(5, 6);
        var ok = new GameObject("btnOK");
        ok.transform.SetParent(bg.transform, false);
        ok.SetActive(false);
        ok.tag = "Button";
        ok.transform.localEulerAngles = new Vector3(0, 0, 30);
        ok.transform.localScale = new Vector3(2, 2, 1);
        // Left at its defaults; it exists as the target of the root probe's Peer, to test a
        // component reference that crosses nodes.
        var peer = ok.AddComponent<TemplateProbe>();
        var icon = ok.AddComponent<Image>();
        icon.sprite = Sprite.Named("Atlas/UI/icon");
        icon.type = ImageType.Filled;
        icon.fillAmount = 0.25f;
        icon.material = new Material("HollowOut");
        icon.material.SetFloat("_MaskType", 1f);
        icon.material.SetVector("_Origin", new Vector4(1, 2, 3, 20));
        var button = ok.AddComponent<Button>();
        button.targetGraphic = icon;
        var probe = root.AddComponent<TemplateProbe>();
        probe.Count = 3;
        probe.Label = "hello";
        probe.Mood = Mood.Busy;
        probe.Offset = new Vector3(1, 2, 3);
        probe.Tint = new Color(1, 0, 0, 0.5f);
        probe.Points = [new Vector3(1, 0, 0), new Vector3(0, 1, 0)];
        // These references stay within the tree, so they can be expressed as paths from its root.
        probe.Target = ok;
        probe.Peer = peer;
        probe.Stops = [bg.transform, ok.transform];
        probe.enabled = false;
        return root;
    }

    [Fact]
    public void ATemplateSurvivesAWriteAndReadRoundTrip()
    {
        string json = TemplateSerializer.Write(BuildWindow());
        GameObject? read = TemplateSerializer.Read(json, "ui/Win_Test");

        Assert.NotNull(read);
        // Comparing the two texts covers everything the writer emits, while the asserts below
        // catch a value that the writer itself leaves out or gets wrong.
        Assert.Equal(json, TemplateSerializer.Write(read));
        var probe = read.GetComponent<TemplateProbe>()!;
        Transform ok = read.transform.Find("BG/btnOK")!;
        Assert.Equal((3, "hello", Mood.Busy, new Vector3(1, 2, 3)), (probe.Count, probe.Label, probe.Mood, probe.Offset));
        // Compared as hex because an alpha of 0.5 is 127.5 out of 255 and cannot survive eight
        // bits exactly.
        Assert.Equal(new Color(1, 0, 0, 0.5f).ToHex(), probe.Tint.ToHex());
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(0, 1, 0)], probe.Points);
        // The expected object is looked up in the tree that was read, so a reference to the built
        // original, or to a separate copy, would fail.
        Assert.Same(ok.gameObject, probe.Target);
        Assert.Same(ok.GetComponent<TemplateProbe>(), probe.Peer);
        Assert.Equal([read.transform.Find("BG")!, ok], probe.Stops);
        Assert.False(probe.enabled);
        Assert.False(ok.gameObject.activeSelf);
        Assert.Equal("Button", ok.gameObject.tag);
        var icon = ok.GetComponent<Image>()!;
        Assert.Equal(("Atlas/UI/icon", ImageType.Filled, 0.25f), (icon.sprite!.path, icon.type, icon.fillAmount));
        Assert.Equal(("HollowOut", 1f, new Vector4(1, 2, 3, 20)),
            (icon.material!.shaderName, icon.material.GetFloat("_MaskType"), icon.material.GetVector("_Origin")));
        Assert.Same(icon, ok.GetComponent<Button>()!.targetGraphic);
        Assert.Equal(new Vector2(-20, -40), ((RectTransform)read.transform.Find("BG")!).sizeDelta);
        Assert.Equal(0, SceneManager.RootCount - 1); // only the built original is in the scene
    }

    [Fact]
    public void LoadingATemplateGivesADetachedTreeWhoseCopiesComeAlive()
    {
        File.WriteAllText(Path.Combine(folder, "ui", "Win_Test.json"), TemplateSerializer.Write(BuildWindow()));
        // Clears out the window just built, so the root counts below start from zero.
        SceneManager.Reset();

        GameObject? template = ResourceLoader.LoadTemplate("ui/Win_Test");

        Assert.NotNull(template);
        // A repeated load returns the same object, so a change made to a loaded template is seen
        // by its later users.
        Assert.Same(template, ResourceLoader.LoadTemplate("ui/Win_Test"));
        Assert.Equal(0, SceneManager.RootCount);
        Assert.False(template.activeInHierarchy);
        // Paths are relative to the root, which is not listed itself, and the inactive btnOK is
        // included.
        Assert.Equal(["BG", "BG/btnOK"], TemplatePaths.ChildPaths(template));

        GameObject copy = EngineObject.Instantiate(template);
        Assert.Equal(1, SceneManager.RootCount);
        Assert.True(copy.activeInHierarchy);
        // Instantiating has to redirect internal references: the copy's Target is its own btnOK
        // and not the template's.
        Assert.Same(copy.transform.Find("BG/btnOK")!.gameObject, copy.GetComponent<TemplateProbe>()!.Target);
    }

    [Fact]
    public void BadTemplatesLogAndGiveWhatCanBeRead()
    {
        Assert.Null(TemplateSerializer.Read("{ not json", "ui/Broken"));
        Assert.Contains(Logged.Lines, l => l.Message.StartsWith("Template ui/Broken is not valid JSON", StringComparison.Ordinal));
        // This is valid JSON with a number where the name should be text, so it takes a different
        // message from the syntax error above but also gives null.
        Assert.Null(TemplateSerializer.Read("""{"name": 5}""", "ui/Odd"));
        Assert.Contains(Logged.Lines, l => l.Message.StartsWith("Template ui/Odd is not a template", StringComparison.Ordinal));

        // Faults inside components cost just the part concerned. Speed comes last on purpose: it
        // is read as 2 only if the reader carries on past the bad Count, the unknown member and
        // the unresolved reference.
        GameObject? partial = TemplateSerializer.Read(
            """{"name":"R","components":[{"$type":"NoSuchType"},{"$type":"TemplateProbe","Count":"x","Nope":1,"Target":"@Missing","Speed":2}]}""", "t");

        Assert.NotNull(partial);
        var probe = partial.GetComponent<TemplateProbe>()!;
        Assert.Equal(2f, probe.Speed);
        Assert.Equal(0, probe.Count);
        Assert.Null(probe.Target);
        Assert.Contains(Logged.Lines, l => l.Message == "Template t: unknown component type NoSuchType on R");
        Assert.Contains(Logged.Lines, l => l.Message.StartsWith("Template t: TemplateProbe.Count not set", StringComparison.Ordinal));
        Assert.Contains(Logged.Lines, l => l.Message == "Template t: TemplateProbe has no member Nope");
        Assert.Contains(Logged.Lines, l => l.Message.StartsWith("Template t: reference @Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void ResourcePathsResolveWithoutExtensionAndStayInsideTheFolder()
    {
        File.WriteAllText(Path.Combine(folder, "refdata", "floor.tsv"), "a\tb");
        File.WriteAllText(Path.Combine(folder, "refdata", "unit.txt"), "u");
        // Carries the unique folder name so that parallel runs do not share the file. It has to
        // exist, or the null result below would prove nothing about leaving the folder.
        string outside = Path.Combine(Path.GetTempPath(), "outside-" + Path.GetFileName(folder) + ".txt");
        File.WriteAllText(outside, "secret");

        Assert.Equal("a\tb", ResourceLoader.LoadText("refdata/floor"));
        Assert.Equal("u", ResourceLoader.LoadText("refdata/unit"));
        Assert.True(ResourceLoader.Exists("refdata/floor"));
        Assert.Null(ResourceLoader.LoadText("refdata/missing"));
        // A directory is not a resource, even though the path exists on disk.
        Assert.False(ResourceLoader.Exists("refdata"));
        Assert.Null(ResourceLoader.LoadText("../outside-" + Path.GetFileName(folder)));
        // Lies outside the test folder, so Dispose would not remove it.
        File.Delete(outside);
        Assert.Null(ResourceLoader.LoadTemplate("ui/Win_Missing"));
    }

    [Fact]
    public void ResourceNamesIgnoreCaseAndBothSpellingsShareOneTemplate()
    {
        Directory.CreateDirectory(Path.Combine(folder, "ui", "Prefab"));
        File.WriteAllText(Path.Combine(folder, "ui", "Prefab", "GuideSystem.json"), "{\"name\": \"GuideSystem\"}");
        File.WriteAllText(Path.Combine(folder, "refdata", "tips.txt"), "lower");

        // The first request uses a spelling that differs from the one on disk, so the shared entry
        // cannot depend on the exact case having been asked for first.
        GameObject? upper = ResourceLoader.LoadTemplate("UI/Prefab/GuideSystem");
        Assert.NotNull(upper);
        Assert.Same(upper, ResourceLoader.LoadTemplate("ui/Prefab/GuideSystem"));
        Assert.Same(upper, ResourceLoader.LoadTemplate("ui/prefab/guidesystem"));
        Assert.Equal("lower", ResourceLoader.LoadText("RefData/TIPS"));
        // Refused although the path would end inside the folder, so ".." is rejected as such and
        // not just when it leads outside.
        Assert.Null(ResourceLoader.LoadText("UI/../refdata/tips"));
        // The beginning of a name is not enough; tips.txt must not answer for it.
        Assert.Null(ResourceLoader.LoadText("refdata/tip"));
    }
}
