/*
 * Checks the preview mode, which shows one template without starting play. TemplatePreview.For
 * turns a path into a preview or refuses it with an error; Boot then starts the game on a store,
 * and frames must be stepped until the preview is shown or reports a failure. BootUntilShown wraps
 * that sequence for most tests, while others call For or Show directly to look at path handling
 * and failures. Framing is judged by how much of the main camera's picture the template's bounds
 * fill.
 */
using System.Numerics;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Boot;

public sealed class TemplatePreviewTests : GameTestBase
{
    private readonly MemoryKeyValueStore store = new();

    public TemplatePreviewTests() => Host = new HeadlessHost();

    private HeadlessHost Host { get; }

    private TemplatePreview BootUntilShown(string template)
    {
        // A refused path throws with its own error, so a mistyped template in a test does not
        // surface later as a null reference.
        TemplatePreview preview = TemplatePreview.For(template, out string error) ?? throw new InvalidOperationException(error);
        preview.Boot(store);
        // Stops at the first of three ends: shown, failed, or 600 frames gone. The assertion then
        // prints the preview's failure, which is null when the frames simply ran out.
        for (int i = 0; i < 600 && !preview.IsShown && preview.Failure is null; i++)
            Host.Frame();
        Assert.True(preview.IsShown, preview.Failure);
        return preview;
    }

    [Fact]
    public void AWindowPreviewBootsTheGameAndShowsThatWindowAlone()
    {
        TemplatePreview preview = BootUntilShown("ui/Win_RateWindow");
        Host.Frames(60);

        Assert.Equal("RateWindow", preview.WindowName);
        Assert.Equal(["RateWindow"], WindowMgr.Instance.openList);
        // What is staged is the window manager's own instance, not a second copy built for the
        // preview.
        Assert.Same(WindowMgr.Instance.GetWindow("RateWindow")!.gameObject, preview.Staged);
        foreach (string other in new[] { "LoadingWindow", "MainWindow", "TopDataWindow", "GuideWindow" })
            Assert.False(WindowMgr.Instance.IsOpen(other), other);
        // Tables and managers are up as at every start; the tutorial, the scene and play are not.
        Assert.NotEmpty(FactoryMgr.Instance.FactoryDic);
        Assert.False(store.HasKey(TutorialMgr.GAME_COUNT_KEY));
        Assert.Null(Camera.main);
        Assert.NotEqual(BattleState.Game, BattleMgr.Instance.state);
        Assert.Equal(0, Launch.Instance.PlayFrames);
        // Only the 60 frames stepped after the window appeared count; those spent booting do not.
        Assert.Equal(60, preview.FramesShown);
        Assert.True(preview.IsSettled);
        Assert.True(preview.IsStillShown);
    }

    [Fact]
    public void AWindowThatClosesItselfCountsAsGone()
    {
        // The ad panel follows the ads on screen, and none is.
        TemplatePreview preview = BootUntilShown("ui/Win_AdPanelWindow");
        // BootUntilShown has already seen the window shown, so a false result after these frames
        // means it closed, not that it never opened.
        Host.Frames(2);

        Assert.False(preview.IsStillShown);
    }

    [Fact]
    public void AScenePreviewFramesTheTemplateUnderTheStandardCameraAndLight()
    {
        TemplatePreview preview = BootUntilShown("Prefab/Preview/Showcase");

        // A scene template has no window name, and no window may be left open over it.
        Assert.Null(preview.WindowName);
        Assert.Empty(WindowMgr.Instance.openList);
        Assert.NotNull(preview.Staged!.transform.Find("Factory/Hall"));
        // The stage's camera has to be the main one, because the filled share below is measured
        // through Camera.main.
        Assert.Same(preview.Stage!.Camera, Camera.main);
        Assert.Same(preview.Stage.Light, Light.Main);
        Assert.True(SceneStage.TryGetBounds(preview.Staged, out Vector3 min, out Vector3 max));
        Assert.True(ViewChecks.FilledShare(Camera.main!, min, max) > 0.6f);
    }

    /// <summary>A factory and a portal stand on grounds far wider than any view of them: the picture is of what stands there.</summary>
    [Theory]
    [InlineData("Prefab/Factory/Factory_1_1", "Scene/Foundation", 0.25f)]
    [InlineData("Prefab/Factory/Factory_3_4", "Scene/Foundation", 0.25f)]
    [InlineData("Prefab/Portal/Portal_101", "Gate", 0.1f)]
    public void AFactoryOrPortalFillsThePictureRatherThanItsGround(string template, string subject, float share)
    {
        TemplatePreview preview = BootUntilShown(template);

        // Only the named child is measured. Bounds of the whole template would take in the wide
        // ground and say nothing about the size of the building or gate.
        Transform shown = preview.Staged!.transform.Find(subject)!;
        Assert.True(SceneStage.TryGetBounds(shown.gameObject, out Vector3 min, out Vector3 max));
        float filled = ViewChecks.FilledShare(Camera.main!, min, max);
        // The share is 0 when any corner falls outside the picture.
        Assert.True(filled > share, subject + " fills " + filled + " of the picture, wholly inside it");
    }

    [Fact]
    public void AnInterfacePartIsShownOnACanvasOfItsOwn()
    {
        TemplatePreview preview = TemplateStage.Show("ui/Prefab/WindowClose");

        // The canvas is looked for on the parent, so the part must have been placed under one; a
        // canvas on the part itself would not do.
        Assert.NotNull(preview.Staged!.transform.parent!.GetComponent<Canvas>());
    }

    [Theory]
    [InlineData("ui/Win_RateWindow")]
    [InlineData("resources/ui/Win_RateWindow.json")]
    [InlineData("UI/win_ratewindow")]
    public void AWindowIsOpenedByTheClassItsFileNames(string path)
    {
        // A bare path, one with the resources folder and extension, and one in the wrong case must
        // all give the same name. The last case shows that the casing is not simply copied from
        // the path. A refusal gives null and fails the comparison.
        TemplatePreview? preview = TemplatePreview.For(path, out _);

        Assert.Equal("RateWindow", preview?.WindowName);
    }

    [Theory]
    [InlineData("ui/Win_Nope")]
    [InlineData("Prefab/Nope")]
    [InlineData("refdata/floor")]
    [InlineData("../resources/ui/Win_RateWindow")]
    [InlineData("")]
    public void APathWithoutATemplateIsRefusedInOneLine(string path)
    {
        // The cases cover a missing window, a missing prefab, a table that exists but is no
        // template, a path that climbs out of the root, and an empty path.
        Assert.Null(TemplatePreview.For(path, out string error));

        Assert.StartsWith("Stackworks cannot preview " + path + ": no template ", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("ui/Win_Plain", "{ \"name\": \"Win_Plain\" }", "its window Plain did not open", "预制上没有挂对应的脚本:Plain")]
    [InlineData("Prefab/Broken", "{ \"name\": ", "the template could not be read", "Template Prefab/Broken is not valid JSON")]
    public void ATemplateThatCannotBeShownFailsWithItsReasonAndTheLoadersLine(string path, string json, string why, string logged)
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        // The root must point at the temporary folder before For is called, since For already
        // refuses a path with no template behind it. Both files exist, so both cases get past it
        // and fail only in Show.
        ResourceLoader.Root = folder.Path;
        TemplatePreview preview = TemplatePreview.For(path, out string error) ?? throw new InvalidOperationException(error);

        Assert.False(preview.Show());

        Assert.False(preview.IsShown);
        Assert.Equal("Stackworks cannot preview " + path + ": " + why + " (the log says why)", preview.Failure);
        // The failure text gives the short reason and sends the reader to the log, so the loader's
        // line must be there. Comparing only its start leaves room for further detail after it.
        Assert.Contains(Logged.Lines, l => l.Message.StartsWith(logged, StringComparison.Ordinal));
    }
}
