/*
 * Checks looking up a text by key, the fallback to the key and the effects of setting CurLang. The
 * cached rows and the current language are static, so each lookup depends on what was loaded and
 * set before it.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.RefData;

public sealed class RefLanguageTests : GameTestBase
{
    [Fact]
    public void UnknownKeyFallsBackToTheKeyItself()
    {
        Assert.Equal("Upgrade", RefLanguage.GetValue("Upgrade"));
        Assert.Equal("", RefLanguage.GetValue(""));
        Assert.True(Logged.Contains(LogLevel.Info, "error RefLanguage key:Upgrade"));
    }

    [Fact]
    public void LoadedRowsGiveTheTextOfTheCurrentLanguage()
    {
        // Key and cell hold a backslash and an n as two characters. The key is matched in that
        // form, and only the returned text gets a real line break.
        var parsed = D2TableMgr.LoadTableByText("language", "c\nKey\tCN\nHello\\nthere\t你好\\n", 2, 3);
        D2TableMgr.LoadByTable(RefLanguage.cacheMap, parsed);
        RefLanguage.CurLang = SystemLanguage.English;
        Assert.Equal("Hello\nthere", RefLanguage.GetValue("Hello\\nthere"));
        RefLanguage.CurLang = SystemLanguage.ChineseSimplified;
        Assert.Equal("你好\n", RefLanguage.GetValue("Hello\\nthere"));
        // This key has no row, so it falls back to itself and is then formatted to n=3.
        Assert.Equal("n=3", RefLanguage.GetValueParam("n={0}", [3]));
    }

    [Fact]
    public void SettingTheLanguageLogsAndPostsTheChange()
    {
        int posts = 0;
        Send.RegisterMsg(SendType.LangChange, _ => posts++);
        RefLanguage.CurLang = SystemLanguage.Chinese;
        Assert.Equal(1, posts);
        Assert.Equal(SystemLanguage.Chinese, RefLanguage.CurLang);
        Assert.True(Logged.Contains(LogLevel.Info, "Set Language :Chinese"));
    }
}
