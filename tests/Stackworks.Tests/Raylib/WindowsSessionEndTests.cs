using Stackworks.Engine.Raylib.Native;

namespace Stackworks.Tests.Raylib;

public sealed class WindowsSessionEndTests
{
    // The query is answered at once and the session may still be called off after it: only a session that really
    // ends (WM_ENDSESSION with a true wParam) makes the game save and stop.
    [Theory]
    [InlineData(WindowsSessionEnd.EndSession, 1u, true)]
    [InlineData(WindowsSessionEnd.EndSession, 0u, false)]
    [InlineData(WindowsSessionEnd.QueryEndSession, 0u, false)]
    [InlineData(WindowsSessionEnd.QueryEndSession, 1u, false)]
    [InlineData(0x0010u, 0u, false)] // WM_CLOSE goes the window library's way, as every other message
    public void OnlyASessionThatEndsNowRunsTheClosing(uint message, uint wParam, bool ends) =>
        Assert.Equal(ends, WindowsSessionEnd.EndsNow(message, wParam));
}
