/*
 * Holds one CEO's saved level and the skills listed in its table row. Upgrade checks the price and
 * the level cap, takes the diamonds, raises the level and sends CEOUpgrade. CEOMgr answers that
 * message by summing GetSkillAddition over its CEOs again.
 */
using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Economy;

/// <summary>One CEO: level 0 (not hired) to 5, and the skills its level multiplies.</summary>
public sealed class CEOInfo
{
    public const int MAX_LEVEL = 5;

    public readonly RefCEO refCEO;
    public readonly List<RefCEOSkill> skillList = new();
    private readonly string levelKey;
    private int m_lv;

    public CEOInfo(RefCEO row)
    {
        refCEO = row;
        levelKey = "CEOLv_" + row.Index.ToString(CultureInfo.InvariantCulture);
        // A saved level outside 0 to 5 is pulled into range, so the skill sums start from a valid
        // level.
        m_lv = Math.Clamp(LocalSave.GetInt(levelKey, 0), 0, MAX_LEVEL);
        foreach (string part in row.Skills.Split(','))
        {
            // A piece that is not a whole number or names no skill row is skipped and logged like a missing key.
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int key))
            {
                Log.Error("error RefCEOSkill key:" + part);
                continue;
            }
            RefCEOSkill? skill = RefCEOSkill.GetRef(key);
            if (skill != null && skill.Usable())
                skillList.Add(skill);
        }
    }

    public int Lv
    {
        get => m_lv;
        // Stores and saves without a range check or a message; Upgrade supplies both.
        set
        {
            m_lv = value;
            LocalSave.SetInt(levelKey, value);
        }
    }

    /// <summary>Diamonds for the next level.</summary>
    public double GetCost() => refCEO.Cost + (m_lv * 2) - 2;

    public bool CanUpgrade() => GetCost() <= CurrencyMgr.Instance.Diamond;

    public bool IsMax() => m_lv > 4;

    public void Upgrade(bool free)
    {
        if (!free && !CanUpgrade())
            return;
        // Leaving here at level 5 comes before the payment, so a CEO at the cap costs nothing.
        if (IsMax())
            return;
        using (LocalSave.Transaction())
        {
            // The price depends on the current level, so it is taken before the level rises: with
            // a Cost of 10, level 3 pays 10 + 6 - 2 = 14.
            if (!free)
                CurrencyMgr.Instance.Diamond -= GetCost();
            Lv = m_lv + 1;
        }
        Send.SendMsg(SendType.CEOUpgrade);
    }

    /// <summary>
    /// Grows linearly with the level, and a CEO not yet hired, at level 0, adds nothing.
    /// </summary>
    public float GetSkillAddition(RefCEOSkill skill) => skill.Add * m_lv;

    public string GetName() => refCEO.Name;

    public string GetCEOIcon() => refCEO.Icon;
}
