using System.Globalization;
using System.Text;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Ui.Research;

/// <summary>The skill lines of a CEO at its level, as the CEO list and the CEO detail both show them.</summary>
public static class CEOSkillText
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// One line per skill: its text with the value at the CEO's level, a percentage except for away time (minutes);
    /// a gain carries a plus sign, a cut its minus sign only.
    /// </summary>
    public static string Of(CEOInfo info) => Of(info, info.Lv, new StringBuilder());

    /// <summary>
    /// For a CEO not hired yet, what hiring would give: the skill lines at level 1 after "When hired:"; for a hired
    /// one the lines at its level.
    /// </summary>
    public static string Offer(CEOInfo info) =>
        info.Lv > 0 ? Of(info) : Of(info, 1, new StringBuilder("When hired: "));

    private static string Of(CEOInfo info, int level, StringBuilder text)
    {
        int start = text.Length;
        foreach (RefCEOSkill skill in info.skillList)
        {
            float v = skill.Add * level;
            if (skill.CEOSkillType != CEOSkillType.AwayTime)
                v *= 100f;
            // A CEO not hired yet has 0 of a cut, which would read "+-0".
            if (v == 0f)
                v = 0f;
            string value = v >= 0f ? "+" + v.ToString(EnUs) : v.ToString(EnUs);
            if (text.Length > start)
                text.Append('\n');
            try
            {
                text.Append(string.Format(EnUs, skill.Desc, value));
            }
            catch (FormatException)
            {
                text.Append(skill.Desc);
            }
        }
        return text.ToString();
    }

    /// <summary>The diamond price of the CEO's next level.</summary>
    public static string Cost(CEOInfo info) =>
        Stackworks.Game.Core.Formatting.ToolMgr.Instance.ACNum(info.refCEO.Cost + (info.Lv * 2) - 2, false, 3);
}
