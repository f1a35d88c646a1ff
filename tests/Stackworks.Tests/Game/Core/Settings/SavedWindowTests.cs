using Stackworks.Game.Core.Settings;

namespace Stackworks.Tests.Game.Core.Settings;

/// <summary>The window's saved place and size: read back exactly when the window could have had that size, else dropped.</summary>
public sealed class SavedWindowTests
{
    [Theory]
    [InlineData("10,20,540,960", true)]
    [InlineData("-300,-40,180,320", true)]    // the least size, off to the left: the host decides about the place
    [InlineData("0,0,10000,10000", true)]     // the largest
    [InlineData("0,0,179,320", false)]
    [InlineData("0,0,180,319", false)]
    [InlineData("0,0,10001,960", false)]
    [InlineData("0,0,540,10001", false)]
    [InlineData("0,0,0,0", false)]
    [InlineData("0,0,540", false)]
    [InlineData("0,0,540,960,1", false)]
    [InlineData("a,0,540,960", false)]
    [InlineData("", false)]
    public void A_saved_size_is_kept_exactly_within_the_windows_own_bounds(string text, bool kept)
    {
        (int X, int Y, int Width, int Height)? window = DesktopSettings.ParseWindow(text);
        Assert.Equal(kept, window.HasValue);
        if (window is not { } w)
            return;
        Assert.Equal(text, DesktopSettings.FormatWindow(w));
    }
}
