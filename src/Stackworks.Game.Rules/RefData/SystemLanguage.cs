namespace Stackworks.Game.RefData;

/// <summary>The device languages the language table can tell apart.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    English = 1,
    Chinese = 2,
    ChineseSimplified = 3,
    ChineseTraditional = 4,
}
