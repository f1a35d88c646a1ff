using System.Globalization;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Core.Saving;

/// <summary>
/// What the game reads under each of its save keys: the kind of value (a whole number, an amount or a time written as
/// text) and the range it can hold. A save offered for import is checked against it value by value, so a file that
/// the game would read as defaults, or as progress no play can reach, is refused before it replaces anything. Keys the
/// game does not read, and this computer's preferences (never imported), are not checked.
/// </summary>
public static class SavedValueRules
{
    /// <summary>The latest time stamp a save can hold: the last second of the year 9999, as the clock reads it.</summary>
    public const long MaxTimeStamp = 253_402_300_799;

    private const long MaxInt = int.MaxValue;

    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    private enum Kind
    {
        Whole,
        Amount,
        Seconds,
    }

    private readonly record struct Rule(Kind Kind, long Min = 0, long Max = MaxInt, Type? Names = null);

    /// <summary>The first value (in key order) the game could not use, said in words ("TutorialID is the text "x", not a whole number"); null when all are fit.</summary>
    public static string? FirstProblem(IReadOnlyDictionary<string, object?> values)
    {
        foreach (KeyValuePair<string, object?> pair in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (SaveTransfer.IsPreference(pair.Key) || RuleFor(pair.Key) is not { } rule)
                continue;
            if (Check(rule, pair.Value) is string problem)
                return pair.Key + " is " + problem;
        }
        return null;
    }

    private static Rule? RuleFor(string key)
    {
        if (Like(key, "FLOOR_LEVEL_#_#"))
            return new Rule(Kind.Whole, 0, Economy.FactoryInfo.MAX_FLOOR_LEVEL);
        if (Like(key, "FLOOR_PRESTIGE_LEVEL_#_#"))
            return new Rule(Kind.Whole, 0, 10); // floor n of a factory is reset at most n times, and n is at most 10
        if (Like(key, "FLOOR_UNLOCK_TIME_#_#") || Like(key, "BoostTotalTime_*") || Like(key, "BoostLastTime_*"))
            return new Rule(Kind.Seconds);
        if (key is TimeMgr.LATEST_TIME_KEY or Economy.OfflineMgr.OFFLINE_DATE_KEY)
            return new Rule(Kind.Seconds);
        if (Like(key, "Factory_FACTORY_COIN_KEY#") || key is Economy.CurrencyMgr.GOLD_KEY or Economy.CurrencyMgr.DIAMOND_KEY)
            return new Rule(Kind.Amount);
        if (key is Economy.FactoryMgr.CURRENT_FACTORY_ID_KEY or Economy.FactoryMgr.CUR_WORLD_ID_KEY)
            return new Rule(Kind.Whole, 1);
        if (Like(key, "CEOLv_#"))
            return new Rule(Kind.Whole, 0, Economy.CEOInfo.MAX_LEVEL);
        if (Like(key, "#_UpgradeLv"))
            return new Rule(Kind.Whole, 0, ResearchMax(key));
        if (Like(key, "BoostBackpack_#") || Like(key, "MissionDataID_#") || Like(key, "MissionReward_#"))
            return new Rule(Kind.Whole);
        if (key is Economy.CEOMgr.HIRE_COUNT_KEY or TutorialMgr.TUTORIAL_ID_KEY or TutorialMgr.GAME_COUNT_KEY or TimeMgr.COUNT_MINUTE_KEY
            or Sdk.AdManager.REWARD_AD_COUNT or Sdk.AdManager.INTERSTITIAL_AD_COUNT)
            return new Rule(Kind.Whole);
        if (key == GradeMgr.GRADE_KEY)
            return new Rule(Kind.Whole, int.MinValue);
        if (Like(key, "MissionType_#"))
            return new Rule(Kind.Whole, Names: typeof(MissionType));
        if (Like(key, "MissionState_#"))
            return new Rule(Kind.Whole, Names: typeof(MissionState));
        if (Like(key, "AchievementState_#"))
            return new Rule(Kind.Whole, Names: typeof(AchievementState));
        if (Like(key, "MissionTarget_#") || Like(key, "MissionCur_#") || Like(key, "AchievementCurValue_#") || IsCounter(key) || IsStat(key))
            return new Rule(Kind.Amount);
        return null;
    }

    /// <summary>The top level of the research row a "{Index}_UpgradeLv" key belongs to (no bound for a row the tables lack).</summary>
    private static long ResearchMax(string key)
    {
        string index = key[..key.IndexOf('_', StringComparison.Ordinal)];
        return int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            && RefData.RefUpgrade.cacheMap.TryGetValue(n, out RefData.RefUpgrade? row) ? Math.Max(0, row.Max) : MaxInt;
    }

    /// <summary>The running totals of mission goals: a goal's name, alone or with "_" and an id.</summary>
    private static bool IsCounter(string key)
    {
        foreach (MissionType type in Enum.GetValues<MissionType>())
        {
            string name = type.ToString();
            if (type != MissionType.Null && (key == name || Like(key, name + "_#")))
                return true;
        }
        return false;
    }

    private static bool IsStat(string key)
    {
        foreach (StatType stat in Enum.GetValues<StatType>())
        {
            if (Like(key, StatsMgr.KEY_PREFIX + stat + "_#"))
                return true;
        }
        return false;
    }

    /// <summary>Why <paramref name="value"/> does not fit <paramref name="rule"/> (what it is, then what it is not), or null.</summary>
    private static string? Check(Rule rule, object? value)
    {
        switch (rule.Kind)
        {
            case Kind.Whole:
                if (value is long big)
                    return big.ToString(CultureInfo.InvariantCulture) + ", beyond a whole number the game keeps";
                if (value is not int whole)
                    return Describe(value) + ", not a whole number";
                if (rule.Names is { } names && !Enum.IsDefined(names, whole))
                    return whole.ToString(CultureInfo.InvariantCulture) + ", not one of " + string.Join(", ", Enum.GetValuesAsUnderlyingType(names).Cast<object>());
                return InRange(rule, whole);
            case Kind.Amount:
                if (value is not string amount)
                    return Describe(value) + ", not an amount written as text";
                if (!double.TryParse(amount, NumberStyles.Float | NumberStyles.AllowThousands, EnUs, out double number) || !double.IsFinite(number))
                    return Describe(value) + ", not a number";
                return number < 0 ? Describe(value) + ", below 0" : null;
            default:
                if (value is not string stamp)
                    return Describe(value) + ", not a time written as text";
                if (!long.TryParse(stamp, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds))
                    return Describe(value) + ", not a whole number of seconds";
                return seconds is < 0 or > MaxTimeStamp ? Describe(value) + ", outside 0 to " + MaxTimeStamp.ToString(CultureInfo.InvariantCulture) + " seconds" : null;
        }
    }

    private static string? InRange(Rule rule, long n)
    {
        if (n >= rule.Min && n <= rule.Max)
            return null;
        string range = rule.Max == MaxInt ? "below " + rule.Min.ToString(CultureInfo.InvariantCulture)
            : "outside " + rule.Min.ToString(CultureInfo.InvariantCulture) + " to " + rule.Max.ToString(CultureInfo.InvariantCulture);
        return n.ToString(CultureInfo.InvariantCulture) + ", " + range;
    }

    private static string Describe(object? value) => value switch
    {
        null => "empty",
        string text => "the text \"" + (text.Length > 40 ? text[..40] + "..." : text) + "\"",
        int or long => "the number " + Convert.ToString(value, CultureInfo.InvariantCulture),
        float f => "the number " + f.ToString("R", CultureInfo.InvariantCulture),
        byte[] => "binary data",
        _ => "a value of another kind",
    };

    /// <summary>Whether <paramref name="key"/> has the shape of <paramref name="pattern"/>: '#' stands for a decimal number, a final '*' for anything.</summary>
    private static bool Like(string key, string pattern)
    {
        int k = 0;
        for (int p = 0; p < pattern.Length; p++)
        {
            char c = pattern[p];
            if (c == '*')
                return k < key.Length;
            if (c == '#')
            {
                int start = k;
                while (k < key.Length && char.IsAsciiDigit(key[k]))
                    k++;
                if (k == start)
                    return false;
                continue;
            }
            if (k >= key.Length || key[k] != c)
                return false;
            k++;
        }
        return k == key.Length;
    }
}
