/*
 * Checks how JSON templates built from other templates are composed, and how the result is read
 * and written. The constructor points the static ResourceLoader.Root at a temporary folder and
 * stores three shared templates there: Button, BadgeButton, which builds on Button, and Base. The
 * composition tests add their own files, load one through ResourceLoader, then compare the tree
 * and the lines in Logged; the rectangle and code-built tests call TemplateSerializer directly.
 * Root has to be set, and the shared files written, before a template that names them is loaded.
 */
using System.Numerics;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Assets;

/// <summary>Templates made of other templates: overrides, extra and merged children, inheritance, rectangle defaults, and the broken cases.</summary>
public sealed class TemplateCompositionTests : GameTestBase
{
    /// <summary>
    /// The "@" makes targetGraphic point at the node that holds the component, here its own Image.
    /// Corner radius 30 and font size 48 are stated so that tests can see them survive an override
    /// that leaves them out.
    /// </summary>
    private const string Button = """
        {
          "name": "Button", "size": [300, 100],
          "components": [
            { "$type": "Image", "color": "#40A659", "cornerRadius": 30 },
            { "$type": "Button", "targetGraphic": "@" }
          ],
          "children": [ { "name": "Text", "stretch": true, "components": [ { "$type": "Text", "text": "OK", "fontSize": 48 } ] } ]
        }
        """;

    /// <summary>
    /// Adds no components of its own, so its Image and Button come from the Button template. The
    /// tip child starts inactive with an empty text, which lets a test turn it on and fill it
    /// through a merge.
    /// </summary>
    private const string BadgeButton = """
        {
          "template": "ui/Prefab/Button", "name": "BadgeButton", "size": [160, 160],
          "children": [ { "name": "tip", "active": false, "position": [60, 60], "size": [56, 56], "children": [ { "name": "Text", "stretch": true, "components": [ { "$type": "Text", "text": "" } ] } ] } ]
        }
        """;

    /// <summary>
    /// Holds two components of one type, because merging by type alone could not tell them apart;
    /// their order decides which override meets which. It has no name, so a file inheriting from it
    /// cannot pick one up here.
    /// </summary>
    private const string Base = """
        {
          "stretch": true,
          "components": [ { "$type": "TemplateProbe", "Count": 1, "Label": "base" }, { "$type": "TemplateProbe", "Count": 2, "Label": "second" } ],
          "children": [ { "name": "Root", "stretch": true } ]
        }
        """;

    private readonly TempFolder resources = new();

    public TemplateCompositionTests()
    {
        ResourceLoader.Root = resources.Path;
        Write("ui/Prefab/Button", Button);
        Write("ui/Prefab/BadgeButton", BadgeButton);
        Write("ui/Prefab/Base", Base);
    }

    /// <summary>
    /// The temporary folder goes first and the base class cleans up after it.
    /// </summary>
    public override void Dispose()
    {
        resources.Dispose();
        base.Dispose();
    }

    private void Write(string path, string json)
    {
        string file = resources.File(path + ".json");
        // The template paths contain subfolders, and WriteAllText does not create missing
        // directories.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// Stores the JSON and loads it by the same path, failing the test if nothing comes back.
    /// Loading a path twice gives the same object, so use a fresh path for each template under
    /// test.
    /// </summary>
    private GameObject Load(string path, string json)
    {
        Write(path, json);
        GameObject? template = ResourceLoader.LoadTemplate(path);
        Assert.NotNull(template);
        return template;
    }

    /// <summary>
    /// Turns a path that finds nothing into a test failure naming that path, instead of a null
    /// reference later on.
    /// </summary>
    private static Transform Child(GameObject root, string path) => root.transform.Find(path) ?? throw new Xunit.Sdk.XunitException("no " + path);

    private static string Label(GameObject root, string path) => Child(root, path).GetComponent<Text>()!.text;

    /// <summary>
    /// Lists direct children in sibling order and keeps duplicate names, so a comparison checks
    /// order and count as well as presence.
    /// </summary>
    private static List<string> Children(Transform t) => Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).gameObject.name).ToList();

    [Fact]
    public void AnInstanceCopiesItsTemplateThenItsOwnFieldsComponentsAndChildrenApplyOverIt()
    {
        GameObject window = Load("ui/Win_Rate", """
            {
              "size": [900, 700],
              "children": [
                {
                  "template": "ui/Prefab/Button", "name": "btnYes", "position": [-200, -210], "size": [340, 130],
                  "children": [ { "name": "Text", "components": [ { "$type": "Text", "text": "Rate" } ] }, { "name": "imgIcon", "size": [40, 40] } ]
                },
                {
                  "template": "ui/Prefab/Button", "name": "btnNo", "position": [200, -210],
                  "components": [ { "$type": "Image", "color": "#8C919E" } ]
                }
              ]
            }
            """);

        Assert.Empty(Logged.Lines);
        Assert.Equal(["btnYes", "btnNo"], Children(window.transform));
        var yes = (RectTransform)Child(window, "btnYes");
        // Position and size come from the instance, with 340 by 130 replacing the template's 300
        // by 100. No anchor is given at either level, so it falls back to the centre.
        Assert.Equal((new Vector2(-200, -210), new Vector2(340, 130), new Vector2(0.5f, 0.5f)), (yes.anchoredPosition, yes.sizeDelta, yes.anchorMin));
        // The entry named Text merged into the inherited child and kept its place, while imgIcon
        // matched no inherited name and was appended.
        Assert.Equal(["Text", "imgIcon"], Children(yes));
        // The override states just the text, so the size of 48 has to come from the template.
        Assert.Equal(("Rate", 48), (Label(window, "btnYes/Text"), Child(window, "btnYes/Text").GetComponent<Text>()!.fontSize));

        var no = (RectTransform)Child(window, "btnNo");
        Image noImage = no.GetComponent<Image>()!;
        Assert.Equal(new Vector2(300, 100), no.sizeDelta);
        // The instance gives a colour but no radius: the colour is replaced and 30 stays. The hex
        // form gains FF because an omitted alpha means opaque.
        Assert.Equal(("#8C919EFF", 30f), (noImage.color.ToHex(), noImage.cornerRadius));
        Assert.Equal("OK", Label(window, "btnNo/Text"));
        // The inherited "@" has to resolve inside the instance; a reference still aimed at the
        // template's own Image would fail here.
        Assert.Same(noImage, no.GetComponent<Button>()!.targetGraphic);
        // One Image proves that the override was merged into the inherited component and not added
        // next to it. Passing true includes inactive nodes in the search.
        Assert.Single(no.gameObject.GetComponentsInChildren<Image>(true));

        // The shared template is read again after two instances have overridden it. Were the
        // overrides applied to it directly, "Rate" or #8C919E would show up here and leak into
        // later instances.
        GameObject prefab = ResourceLoader.LoadTemplate("ui/Prefab/Button")!;
        Assert.Equal(("OK", "#40A659FF", "Button"), (Label(prefab, "Text"), prefab.GetComponent<Image>()!.color.ToHex(), prefab.name));
    }

    [Fact]
    public void ATemplateOfTemplatesIsComposedInDepthAndAChildEntryMergesIntoTheInheritedChildOfItsName()
    {
        GameObject window = Load("ui/Win_Main", """
            {
              "children": [
                {
                  "template": "ui/Prefab/BadgeButton", "name": "btnMisson",
                  "components": [ { "$type": "Image", "sprite": "Atlas/UI/icon_mission" } ],
                  "children": [ { "name": "tip", "active": true, "children": [ { "name": "Text", "components": [ { "$type": "Text", "text": "3" } ] } ] } ]
                },
                { "template": "ui/Prefab/BadgeButton" }
              ]
            }
            """);

        Assert.Empty(Logged.Lines);
        // The second entry gives no name and keeps the one from its template.
        Assert.Equal(["btnMisson", "BadgeButton"], Children(window.transform));
        Transform mission = Child(window, "btnMisson");
        // Text comes from Button and tip from BadgeButton, so the children of the deeper template
        // stand first.
        Assert.Equal(["Text", "tip"], Children(mission));
        // Three levels meet in one node: the text "3" and the active flag come from the window,
        // and the 56 by 56 size from BadgeButton.
        Assert.Equal(("3", true, new Vector2(56, 56)), (Label(window, "btnMisson/tip/Text"), Child(window, "btnMisson/tip").gameObject.activeSelf, ((RectTransform)Child(window, "btnMisson/tip")).sizeDelta));
        // The sprite lands in the Image declared two templates down, whose radius of 30 is kept.
        Assert.Equal(("Atlas/UI/icon_mission", 30f), (mission.GetComponent<Image>()!.sprite!.path, mission.GetComponent<Image>()!.cornerRadius));
        // The sibling made from the same template still has the inactive, empty tip, so the merge
        // above changed one instance and not the template.
        Assert.Equal(("", false, "OK"), (Label(window, "BadgeButton/tip/Text"), Child(window, "BadgeButton/tip").gameObject.activeSelf, Label(window, "BadgeButton/Text")));
        Assert.Equal(new Vector2(160, 160), ((RectTransform)Child(window, "BadgeButton")).sizeDelta);
    }

    [Fact]
    public void AFileThatInheritsKeepsItsOwnNameMergesComponentsByTypeAndOrderAndResolvesItsReferencesFromItsRoot()
    {
        GameObject window = Load("ui/Win_Shop", """
            {
              "inherits": "ui/Prefab/Base",
              "components": [
                { "$type": "TemplateProbe", "Label": "first" },
                { "$type": "TemplateProbe", "Count": 20, "Target": "@Root/btnBuy" },
                { "$type": "TemplateProbe", "Label": "third" }
              ],
              "children": [ { "name": "Root", "children": [ { "template": "ui/Prefab/Button", "name": "btnBuy" } ] }, { "name": "Root" } ]
            }
            """);

        Assert.Empty(Logged.Lines);
        // Neither this JSON nor Base states a name, and the root ends up with the last segment of
        // its load path.
        Assert.Equal("Win_Shop", window.name);
        // The first Root entry takes the inherited Root. The second finds it already taken and
        // becomes a new child, so repeated names are matched one for one.
        Assert.Equal(["Root", "Root"], Children(window.transform));
        Assert.Equal(["btnBuy"], Children(Child(window, "Root")));
        TemplateProbe[] probes = window.GetComponents<TemplateProbe>();
        // Components pair up by their position among those of the same type. The first keeps Count
        // 1 and takes the label "first", the second takes Count 20 and keeps "second", and the
        // third has no partner, so its Count is the field default 0.
        Assert.Equal([(1, "first"), (20, "second"), (0, "third")], probes.Select(p => (p.Count, p.Label)));
        // The path starts at the root of the inheriting file and reaches btnBuy, which Base does
        // not have, so it can be resolved only once the merged children exist.
        Assert.Same(Child(window, "Root/btnBuy").gameObject, probes[1].Target);
        Assert.Equal((Vector2.Zero, Vector2.One), (((RectTransform)window.transform).anchorMin, ((RectTransform)window.transform).anchorMax));
    }

    /// <summary>
    /// Rows hold the rectangle keys, the expected anchorMin, anchorMax, pivot and sizeDelta, and
    /// the compact JSON. An unstated size reads as 100 by 100, or as zero under stretch. That is
    /// why a zero size is written out for a centred or anchored node but dropped for a stretched
    /// one. Equal anchors collapse into "anchor", full ones into "stretch", and a centred pivot is
    /// left out.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, string> Rects() => new()
    {
        { """{ "size": [120, 80] }""", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(120, 80), """{ "name": "n", "size": [120, 80] }""" },
        { """{ "stretch": true }""", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, """{ "name": "n", "stretch": true }""" },
        { """{ "stretch": true, "size": [-20, -40] }""", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -40), """{ "name": "n", "stretch": true, "size": [-20, -40] }""" },
        { """{ "anchor": [0, 1], "pivot": [0, 1], "size": [10, 20] }""", new(0, 1), new(0, 1), new(0, 1), new(10, 20), """{ "name": "n", "anchor": [0, 1], "pivot": [0, 1], "size": [10, 20] }""" },
        { """{ "rect": { "size": [0, 0] } }""", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, """{ "name": "n", "size": [0, 0] }""" },
        { """{ "anchor": [1, 0], "size": [0, 0] }""", new(1, 0), new(1, 0), new(0.5f, 0.5f), Vector2.Zero, """{ "name": "n", "anchor": [1, 0], "size": [0, 0] }""" },
        { """{ "anchor": [1, 0] }""", new(1, 0), new(1, 0), new(0.5f, 0.5f), new(100, 100), """{ "name": "n", "anchor": [1, 0], "size": [100, 100] }""" },
        {
            """{ "rect": { "anchorMin": [0, 0], "anchorMax": [0, 1], "pivot": [0, 0.5], "size": [-12, -12] } }""",
            Vector2.Zero, new(0, 1), new(0, 0.5f), new(-12, -12), """{ "name": "n", "anchorMin": [0, 0], "anchorMax": [0, 1], "pivot": [0, 0.5], "size": [-12, -12] }"""
        },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void RectanglesDefaultToCentredReadTheOldFullFormAndAreWrittenBackCompact(
        string rectKeys, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, string written)
    {
        // Cutting the opening brace off the row's object lets its keys continue the one begun
        // here: { "size": [120, 80] } becomes { "name": "n", "size": [120, 80] }.
        GameObject node = TemplateSerializer.Read("""{ "name": "n", """ + rectKeys.Trim()[1..], "t")!;

        var rt = Assert.IsType<RectTransform>(node.transform);
        Assert.Equal((anchorMin, anchorMax, pivot, size), (rt.anchorMin, rt.anchorMax, rt.pivot, rt.sizeDelta));
        // The writer ends its output with a line feed, which the rows leave out.
        Assert.Equal(written + "\n", TemplateSerializer.Write(node));
        // Reading the compact form again guards against a writer that drops a value the reader
        // would not restore by default.
        var again = (RectTransform)TemplateSerializer.Read(written, "t")!.transform;
        Assert.Equal((anchorMin, anchorMax, pivot, size), (again.anchorMin, again.anchorMax, again.pivot, again.sizeDelta));
        Assert.Empty(Logged.Lines);
    }

    [Fact]
    public void CodeBuiltTemplatesAreWrittenWithoutDefaultsAndReadBackTheSame()
    {
        var root = new GameObject("Win_Built");
        // This size equals what the reader assumes for an anchored node without one, yet the
        // expected text below still contains it.
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 100);
        for (int i = 0; i < 3; i++)
        {
            var star = new GameObject("imgStar" + i);
            // Passing false keeps the local values as they are instead of adjusting them to hold
            // the world position.
            star.transform.SetParent(root.transform, false);
            var image = star.AddComponent<Image>();
            image.sprite = Sprite.Named("Atlas/UI/icon_star");
            image.raycastTarget = false;
            image.rectTransform.sizeDelta = new Vector2(120, 120);
            // Gives x positions of -140, 0 and 140 for the three stars.
            image.rectTransform.anchoredPosition = new Vector2(140 * (i - 1), 200);
            // The three axes are equal, so the scale is written as the single number 1.5 and not
            // as an array.
            star.transform.localScale = new Vector3(1.5f);
        }

        string json = TemplateSerializer.Write(root);

        // Anchors, pivot, colour and image type keep their defaults and must be absent from the
        // text. The blank last line of the literal supplies the final newline, and
        // ReplaceLineEndings keeps the comparison independent of the line endings this source is
        // saved with.
        Assert.Equal("""
            {
              "name": "Win_Built",
              "size": [100, 100],
              "children": [
                {
                  "name": "imgStar0",
                  "size": [120, 120],
                  "position": [-140, 200],
                  "scale": 1.5,
                  "components": [{ "$type": "Image", "sprite": "Atlas/UI/icon_star", "raycastTarget": false }]
                },
                {
                  "name": "imgStar1",
                  "size": [120, 120],
                  "position": [0, 200],
                  "scale": 1.5,
                  "components": [{ "$type": "Image", "sprite": "Atlas/UI/icon_star", "raycastTarget": false }]
                },
                {
                  "name": "imgStar2",
                  "size": [120, 120],
                  "position": [140, 200],
                  "scale": 1.5,
                  "components": [{ "$type": "Image", "sprite": "Atlas/UI/icon_star", "raycastTarget": false }]
                }
              ]
            }

            """.ReplaceLineEndings("\n"), json);
        // Writing what was just read must give identical text, so a value lost or altered by the
        // reader shows up as a difference.
        Assert.Equal(json, TemplateSerializer.Write(TemplateSerializer.Read(json, "t")!));
    }

    /// <summary>
    /// Runs the same file with both keywords, at the root and on a child, because a missing target
    /// must be handled alike in all four places.
    /// </summary>
    [Theory]
    [InlineData("template")]
    [InlineData("inherits")]
    public void AMissingTemplateLogsTheLoadersLineAndLeavesTheNodeWithOnlyItsOwnFields(string key)
    {
        GameObject window = Load("ui/Win_Broken", $$"""
            {
              "{{key}}": "ui/Prefab/Nope",
              "children": [
                { "{{key}}": "ui/Prefab/Gone", "name": "btnGone", "position": [5, 6], "children": [ { "name": "Text" } ] },
                { "template": "ui/Prefab/Button", "name": "btnOK" }
              ]
            }
            """);

        // One line per missing template, the root's before the child's.
        Assert.Equal(["Failed Load_UIPrefab from ui/Prefab/Nope", "Failed Load_UIPrefab from ui/Prefab/Gone"], Logged.Lines.Select(l => l.Message));
        Assert.Equal(("Win_Broken", 1), (window.name, window.ComponentCount)); // its transform only
        Transform gone = Child(window, "btnGone");
        // The node keeps its own position although its template is gone, and has nothing but a
        // transform.
        Assert.Equal((new Vector3(5, 6, 0), 1), (gone.localPosition, gone.gameObject.ComponentCount));
        Assert.Equal(["Text"], Children(gone));
        // A broken sibling earlier in the list does not stop a good entry from being composed.
        Assert.Equal("OK", Label(window, "btnOK/Text"));
    }

    /// <summary>
    /// Pairs a chain of template paths with the one log line expected. The message lists the paths
    /// in the order they were entered and ends with the repeated one.
    /// </summary>
    public static TheoryData<string[], string> Loops() => new()
    {
        { ["ui/Prefab/Loop"], "Template ui/Prefab/Loop includes itself (ui/Prefab/Loop -> ui/Prefab/Loop); the including node is left empty" },
        { ["ui/Prefab/Loop", "ui/Prefab/Mid", "ui/Prefab/End"], "Template ui/Prefab/Loop includes itself (ui/Prefab/Loop -> ui/Prefab/Mid -> ui/Prefab/End -> ui/Prefab/Loop); the including node is left empty" },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void ATemplateThatIncludesItselfIsRefusedWithOneClearLineInsteadOfRecursing(string[] chain, string line)
    {
        // Each file includes the next and the last wraps round to the first. With a single path,
        // (0 + 1) % 1 is 0, so the file includes itself.
        for (int i = 0; i < chain.Length; i++)
            Write(chain[i], $$"""{ "size": [10, 10], "children": [ { "template": "{{chain[(i + 1) % chain.Length]}}", "name": "inner{{i}}" }, { "name": "kept{{i}}" } ] }""");

        GameObject? loop = ResourceLoader.LoadTemplate(chain[0]);

        Assert.NotNull(loop);
        Assert.Equal([line], Logged.Lines.Select(l => l.Message));
        // For three files this is inner0/inner1/inner2, the node whose template would be the first
        // file again.
        string deepest = string.Join("/", Enumerable.Range(0, chain.Length).Select(i => "inner" + i));
        // The refused node gets no children, which shows that composition stopped at the first
        // repeat.
        Assert.Equal(0, Child(loop, deepest).childCount);
        // The kept sibling survives, so refusing the loop costs one node's contents and not the
        // template around it.
        Assert.Equal(["inner0", "kept0"], Children(loop.transform));
    }
}
