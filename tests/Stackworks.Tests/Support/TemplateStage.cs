using Stackworks.Game.Boot;

namespace Stackworks.Tests.Support;

/// <summary>Stages one template as the preview command does, for tests that draw or inspect it.</summary>
internal static class TemplateStage
{
    /// <summary>Shows <paramref name="template"/> in the running engine; fails the test when it cannot.</summary>
    public static TemplatePreview Show(string template)
    {
        TemplatePreview preview = TemplatePreview.For(template, out string error) ?? throw new InvalidOperationException(error);
        Assert.True(preview.Show(), preview.Failure);
        return preview;
    }
}
