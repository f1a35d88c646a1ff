/*
 * Checks packaged templates without opening a window: the children named in a table, the window
 * component and its settings, the highlight's material and the toast's animation data. The theory
 * takes its cases from Templates, and the two facts load their templates directly through
 * ResourceLoader.
 */
using System.Numerics;
using Stackworks.Engine.Animation;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Windowing;

/// <summary>Every packaged window template reads cleanly and has the children its window looks up.</summary>
public class WindowTemplateTests : GameTestBase
{
    /// <summary>
    /// Each row pairs a template path with child paths that must exist in it. An empty list still
    /// checks that the template loads without logging anything.
    /// </summary>
    public static TheoryData<string, string[]> Templates() => new()
    {
        { "ui/Win_LoadingWindow", ["Root/Bar/Fill", "Root/Bar/txtPercent"] },
        { "ui/Win_MsgTipWindow", ["Root/imgBG", "Root/imgBG/txtTitle", "Root/btnClose"] },
        { "ui/Win_MainWindow", ["Root"] },
        { "ui/Win_TopDataWindow", ["Root"] },
        { "ui/Win_GuideWindow", ["Root"] },
        { "ui/Win_BattleWindow", ["Root"] },
        { "ui/Win_GameOverWindow", ["Root"] },
        { "ui/Win_RateWindow", ["Root/BG/btnYes", "Root/BG/btnNo", "Root/BG/txtDesc", "Root/BG/imgStar0", "Root/BG/imgStar4"] },
        { "ui/Win_AdPanelWindow", ["Root/txtTitle", "Root/txtCountdown", "Root/btnClose", "Root/imgBadge/txtBadge"] },
        { "ui/Prefab/WindowMask", [] },
        { "ui/Prefab/WindowClose", [] },
        { "ui/Prefab/GuideSystem", [] },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void TemplateReadsWithoutComplaintAndHoldsTheLookedUpChildren(string path, string[] children)
    {
        GameObject? template = ResourceLoader.LoadTemplate(path);

        Assert.NotNull(template);
        Assert.Empty(Logged.Lines);
        // The failing path is put in the message, since one case covers several children.
        foreach (string child in children)
            Assert.True(TemplatePaths.Exists(template, child), path + " lacks " + child);
        // Only window templates carry these components. The class name must equal the rest of the
        // path, so "ui/Win_MainWindow" needs a MainWindow.
        if (path.StartsWith("ui/Win_", StringComparison.Ordinal))
        {
            BaseWindow? window = template.GetComponent<BaseWindow>();
            Assert.NotNull(window);
            Assert.Equal(path["ui/Win_".Length..], window.GetType().Name);
            Assert.NotNull(template.GetComponent<WindowInfo>());
        }
    }

    [Fact]
    public void TheHighlightTemplateIsFoundByItsCapitalisedNameAndEachCopyOwnsItsMaskMaterial()
    {
        // Asked for as "UI/" although the table above lists it under "ui/", so this passes only if
        // the lookup tolerates the different case.
        GameObject? template = ResourceLoader.LoadTemplate("UI/Prefab/GuideSystem");
        Assert.NotNull(template);
        Assert.NotNull(template.GetComponent<Button>());
        Assert.NotNull(template.GetComponent<EventPenetrate>());
        Material material = template.GetComponent<RawImage>()!.material!;
        Assert.Equal((1f, Vector4.Zero), (material.GetFloat("_MaskType"), material.GetVector("_Origin")));

        // Changing the copy's material must leave the template's values alone. With a shared
        // material, one highlight's shape and origin would leak into the template and into later
        // copies.
        GameObject copy = EngineObject.Instantiate(template);
        Material own = copy.GetComponent<RawImage>()!.material!;
        Assert.NotSame(material, own);
        own.SetFloat("_MaskType", 0f);
        own.SetVector("_Origin", new Vector4(10, 20, 1100, 20));
        Assert.Equal(1f, material.GetFloat("_MaskType"));
        Assert.Equal(Vector4.Zero, material.GetVector("_Origin"));
    }

    [Fact]
    public void TheToastAnimationHasItsClipsAndCloseTrigger()
    {
        AnimationPlayer? player = ResourceLoader.LoadTemplate("ui/Win_MsgTipWindow")!.transform.Find("Root/imgBG")!.GetComponent<AnimationPlayer>();
        Assert.NotNull(player);
        // The order of the clips is checked as well as their names.
        Assert.Equal(["Toast_show", "Toast_close"], player.Clips.Select(c => c.Name));
        // The trigger maps to a clip by name, so renaming the clip alone would break closing the
        // toast.
        Assert.Equal("Toast_close", player.Triggers["Close"]);
        Assert.Equal(0.5f, player.GetClip("Toast_close")!.Length);
        Assert.Equal(3, player.GetClip("Toast_show")!.Tracks.Count);
        Assert.NotNull(ResourceLoader.LoadTemplate("ui/Prefab/WindowClose")!.GetComponent<Button>());
    }
}
