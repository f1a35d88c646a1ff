namespace Stackworks.Engine.Widgets;

/// <summary>A full rectangle of colour (or of a picture by path) usually drawn through a material.</summary>
public sealed class RawImage : Graphic
{
    private string? picture;

    /// <summary>Picture resource path, or null for plain colour.</summary>
    public string? texture
    {
        get => picture;
        set => Set(ref picture, value);
    }
}
