/*
 * Tracks how many of one boost item the player owns and turns owned items into boost time. The
 * count is read from the save store once, then changes through BoostBackpack, which saves and
 * announces it. Use spends items and hands their seconds to BoostMgr.
 */
using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Economy;

/// <summary>A boost item of the shop and how many of it the backpack holds.</summary>
public sealed class BoostInfo
{
    public readonly RefBoost refBoost;
    public readonly int index;
    private readonly string backpackKey;
    private int m_backpack;

    public BoostInfo(RefBoost row)
    {
        refBoost = row;
        index = row.Index;
        backpackKey = "BoostBackpack_" + index.ToString(CultureInfo.InvariantCulture);
        m_backpack = Math.Max(0, LocalSave.GetInt(backpackKey, 0));
    }

    public int BoostBackpack
    {
        get => m_backpack;
        set
        {
            m_backpack = value;
            LocalSave.SetInt(backpackKey, value);
            Send.SendMsg(SendType.BoostBackpackChange);
        }
    }

    public void Use(int count)
    {
        if (count <= 0)
            return;
        if (m_backpack < count)
        {
            Log.Warning("Not much boost_" + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // The lowered count and the timer's new end time are saved in one commit, so an item is
        // not spent without its time.
        using (LocalSave.Transaction())
        {
            BoostBackpack = m_backpack - count;
            // Widening before the multiplication makes the product 64-bit; a Time of 3600 with a
            // count of 2 adds 7200 seconds.
            BoostMgr.Instance.AddTime(refBoost.BoostType, (long)refBoost.Time * count);
        }
    }

    public void Add(bool showTip) => BoostBackpack = m_backpack + 1;
}
