/*
 * Owns the CEO list, draws new hires by weighted chance and keeps one skill sum per CEOSkillType.
 * Init loads the CEOs, builds the sums and subscribes to CEOUpgrade. RandomHire pays, picks a CEO
 * and upgrades it from level 0; the message sent by that upgrade leads back to RefreshAddition.
 * GetTypeAddition then reads the finished sums without walking the CEOs.
 */
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Economy;

/// <summary>The CEOs: hiring, and the per-kind sums of their skills that the economy reads.</summary>
public sealed class CEOMgr : Singleton<CEOMgr>
{
    public const string HIRE_COUNT_KEY = "HireCEOCount";
    private const int HIRE_PRICE = 20;

    public readonly List<CEOInfo> infoList = new();
    public readonly Dictionary<CEOSkillType, float> additionDic = new();
    private int m_hireCount;

    public int HireCount
    {
        get => m_hireCount;
        set
        {
            m_hireCount = value;
            LocalSave.SetInt(HIRE_COUNT_KEY, value);
        }
    }

    public void Init()
    {
        m_hireCount = Math.Max(0, LocalSave.GetInt(HIRE_COUNT_KEY, 0));
        infoList.Clear();
        foreach (RefCEO row in RefCEO.cacheMap.Values)
        {
            if (row.Usable())
                infoList.Add(new CEOInfo(row));
        }
        RefreshAddition();
        Send.RegisterMsg(SendType.CEOUpgrade, OnCEOUpgrade);
    }

    private void OnCEOUpgrade(ReadOnlySpan<MsgArg> objs) => RefreshAddition();

    private void RefreshAddition()
    {
        // Old sums are zeroed before adding, otherwise each refresh would pile the skills on top
        // of the previous result.
        foreach (CEOSkillType key in additionDic.Keys)
            additionDic[key] = 0f;
        foreach (CEOInfo info in infoList)
        {
            foreach (RefCEOSkill skill in info.skillList)
            {
                additionDic.TryGetValue(skill.CEOSkillType, out float sum);
                additionDic[skill.CEOSkillType] = sum + info.GetSkillAddition(skill);
            }
        }
    }

    public float GetTypeAddition(CEOSkillType t) => additionDic.TryGetValue(t, out float sum) ? sum : 0f;

    /// <summary>
    /// An argument of 0 prices by the number of paid hires, so the first is free and the fourth
    /// costs 60; another value replaces that number, so 5 costs 100.
    /// </summary>
    public double GetHireCost(int buidingID) => HIRE_PRICE * (double)(buidingID == 0 ? m_hireCount : buidingID);

    public bool CanHire(int buidingID) => GetHireCost(buidingID) <= CurrencyMgr.Instance.Diamond;

    public bool HasCEOLock()
    {
        foreach (CEOInfo info in infoList)
        {
            if (info.Lv <= 0)
                return true;
        }
        return false;
    }

    public CEOInfo? GetInfo(int index)
    {
        foreach (CEOInfo info in infoList)
        {
            if (info.refCEO.Index == index)
                return info;
        }
        return null;
    }

    /// <summary>
    /// With fix set, the hire takes no diamonds and leaves the hire count alone.
    /// </summary>
    public void RandomHire(bool fix)
    {
        if (!fix && !CanHire(0))
            return;
        int total = 0;
        CEOInfo? last = null;
        foreach (CEOInfo info in infoList)
        {
            if (info.Lv < 1)
            {
                // A negative probability weighs nothing. Pick must apply the same rule, or its
                // running sum would not match this total.
                total += Math.Max(0, info.refCEO.Probability);
                last = info;
            }
        }
        // With everyone hired, it stops before anything is paid.
        if (last == null)
            return;
        // The price, the hire count and the hired CEO's level are saved in one commit.
        using (LocalSave.Transaction())
        {
            if (!fix)
            {
                // The price uses the count before it rises, matching what CanHire(0) checked.
                CurrencyMgr.Instance.Diamond -= (double)m_hireCount * HIRE_PRICE;
                HireCount = m_hireCount + 1;
            }
            // The count has already risen here, so the first paid hire gives the first CEO in the
            // list if it is still unhired; other draws are random.
            CEOInfo chosen = m_hireCount == 1 && infoList[0].Lv < 1 ? infoList[0] : Pick(total, last);
            chosen.Upgrade(true);
        }
    }

    /// <summary>
    /// Walks the unhired CEOs until the running weight reaches the drawn number. Weights 10, 30 and
    /// 60 with a draw of 35 pass 10 and stop at 40, the second CEO. If the weights are all zero the
    /// draw is 0 and the first unhired CEO is taken.
    /// </summary>
    private CEOInfo Pick(int total, CEOInfo last)
    {
        int r = total >= 1 ? ToolMgr.Instance.RangeWithMax(1, total) : 0;
        int sum = 0;
        foreach (CEOInfo info in infoList)
        {
            if (info.Lv >= 1)
                continue;
            sum += Math.Max(0, info.refCEO.Probability);
            if (r <= sum)
                return info;
        }
        return last;
    }

    public void Clear()
    {
    }

    public void InitMsg()
    {
    }

    public void ClearMsg()
    {
    }
}
