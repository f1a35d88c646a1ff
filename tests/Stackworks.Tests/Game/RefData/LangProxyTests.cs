/*
 * Checks the component that writes a label's language text into the Text widget on its own object
 * and writes it again when the language changes. No language rows are loaded here, so each lookup
 * falls back to the key itself.
 */
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.RefData;

public sealed class LangProxyTests : GameTestBase
{
    private static (Text Text, LangProxy Proxy) Label(string authored, string key = "")
    {
        var go = new GameObject("label");
        Text text = go.AddComponent<Text>();
        text.text = authored;
        // Adding the proxy to an inactive object delays its start until SetActive(true), when the
        // key is already set.
        go.SetActive(false);
        LangProxy proxy = go.AddComponent<LangProxy>();
        proxy.key = key;
        go.SetActive(true);
        return (text, proxy);
    }

    [Theory]
    [InlineData("Upgrade", "", "Upgrade")]
    [InlineData("Upgrade", "COLLECT", "COLLECT")]
    public void ShowsItsAuthoredTextAndKeepsItOnLanguageChange(string authored, string key, string shown)
    {
        var (text, proxy) = Label(authored, key);
        Assert.Equal(shown, text.text);
        Assert.Equal(shown, proxy.langKey);
        // Overwriting the text first shows that the language change really writes it again.
        text.text = "changed";
        RefLanguage.CurLang = SystemLanguage.Chinese;
        Assert.Equal(shown, text.text);
    }

    [Fact]
    public void AuthoredTextPassesThroughFormattingWithoutArguments()
    {
        // Formatting turns doubled braces into single ones even without arguments, while langKey
        // keeps the raw text. A {0} with no argument cannot be formatted, so the text stays and
        // one error is logged.
        var (doubled, proxy) = Label("Save {{50}}%");
        Assert.Equal("Save {50}%", doubled.text);
        Assert.Equal("Save {{50}}%", proxy.langKey);
        Assert.Empty(Logged.Lines);
        var (placeholder, _) = Label("{0} floors");
        Assert.Equal("{0} floors", placeholder.text);
        Assert.Single(Logged.Lines, l => l.Level == Stackworks.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void WithoutATextWidgetItStaysOffTheBus()
    {
        var go = new GameObject("plain");
        LangProxy proxy = go.AddComponent<LangProxy>();
        Send.SendMsg(SendType.LangChange);
        Assert.Null(proxy.txt);
        Assert.Equal("", proxy.langKey);
    }
}
