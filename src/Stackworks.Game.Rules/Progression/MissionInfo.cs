using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Progression;

/// <summary>One slot of the mission board: a table mission, a random mission, or empty (target 0). Every setter writes through.</summary>
public sealed class MissionInfo
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public readonly int MissionIndex;
    public MissionData? missionData;

    private int dataID;
    private double curValue;
    private double targetValue;
    private int reward;
    private MissionType missionType;

    // The slot's keys, made once: progress of an earn or spend mission is written on every cash change.
    private readonly string dataIdKey;
    private readonly string curKey;
    private readonly string targetKey;
    private readonly string rewardKey;
    private readonly string typeKey;

    public MissionInfo(int index)
    {
        MissionIndex = index;
        string slot = index.ToString(Invariant);
        dataIdKey = "MissionDataID_" + slot;
        curKey = "MissionCur_" + slot;
        targetKey = "MissionTarget_" + slot;
        rewardKey = "MissionReward_" + slot;
        typeKey = "MissionType_" + slot;
        dataID = LocalSave.GetInt(dataIdKey, 0);
        missionData = MissionMgr.Instance.GetMissionData(dataID);
        RefreshData();
    }

    public int DataID
    {
        get => dataID;
        set
        {
            dataID = value;
            LocalSave.SetInt(dataIdKey, value);
        }
    }

    /// <summary>Progress, rounded to a whole number (halves to even); only a random mission keeps it under its own key.</summary>
    public double CurValue
    {
        get => curValue;
        set
        {
            curValue = RoundWhole(value);
            if (missionData == null)
                MoneyText.Save(curKey, curValue);
        }
    }

    /// <summary>The goal, rounded to a whole number; 0 means the slot is empty.</summary>
    public double TargetValue
    {
        get => targetValue;
        set
        {
            targetValue = RoundWhole(value);
            MoneyText.Save(targetKey, targetValue);
        }
    }

    public int Reward
    {
        get => reward;
        set
        {
            reward = value;
            LocalSave.SetInt(rewardKey, value);
        }
    }

    public MissionType MissionType
    {
        get => missionType;
        set
        {
            missionType = value;
            LocalSave.SetInt(typeKey, (int)value);
        }
    }

    /// <summary>Makes the slot a random mission.</summary>
    public void SetData(MissionType type, double target, int rewardValue)
    {
        MissionType = type;
        TargetValue = target;
        Reward = rewardValue;
        CurValue = 0;
        RefreshData();
    }

    /// <summary>Makes the slot a table mission; its progress starts from the current value of its shared counter.</summary>
    public void SetData(MissionData data)
    {
        missionData = data;
        DataID = data.refMission.MissionId;
        CurValue = 0;
        RefreshData();
    }

    /// <summary>Reloads target, reward, type and progress into the fields, writing nothing.</summary>
    public void RefreshData()
    {
        if (missionData != null)
        {
            targetValue = missionData.refMission.Condition;
            reward = missionData.refMission.RewardValue;
            missionType = missionData.refMission.MissionType;
            curValue = MissionMgr.ReadNumber(MissionMgr.CounterKey(missionData.refMission));
            return;
        }
        targetValue = MissionMgr.ReadNumber(targetKey);
        reward = LocalSave.GetInt(rewardKey, 0);
        int storedType = LocalSave.GetInt(typeKey, 0);
        missionType = (MissionType)storedType;
        curValue = MissionMgr.ReadNumber(curKey);
        // A slot that cannot progress or finish would block the board for good: it is read as empty and refilled.
        if (!Enum.IsDefined(missionType) || !(targetValue >= 0))
        {
            Log.Warning("Mission slot " + MissionIndex.ToString(Invariant) + " has unusable saved type " + storedType.ToString(Invariant)
                + " or target; it is emptied");
            missionType = MissionType.Null;
            targetValue = 0;
        }
        // No goal means an empty slot, whatever type a damaged save left next to it.
        if (targetValue == 0)
            missionType = MissionType.Null;
    }

    /// <summary>
    /// Whether the slot held a random mission whose goal the save lost (a damaged file salvaged) while its kind and
    /// progress survived; the slot then reads as empty, and the board gives it a new goal that keeps the progress.
    /// </summary>
    public bool HasLostGoal(out MissionType type, out double progress)
    {
        type = (MissionType)LocalSave.GetInt(typeKey, 0);
        progress = MissionMgr.ReadNumber(curKey);
        return missionData == null && !LocalSave.HasKey(targetKey) && progress > 0
            && type is MissionType.PlayTime or MissionType.Earn or MissionType.Spend;
    }

    public void AddValue(double value)
    {
        if (missionData != null)
            RefreshData();
        else
            CurValue = curValue + value;
    }

    public bool CanComplete() => targetValue > 0 && curValue >= targetValue;

    /// <summary>Collects the mission: pays its diamonds and refills the board. Does nothing unless it can be collected.</summary>
    public void CompleteMission()
    {
        if (!(curValue >= targetValue && targetValue > 0))
            return;
        string desc = FormatDesc();
        int paid = reward;
        // The slot emptied and its diamonds paid are one commit: a crash cannot pay the same mission twice.
        using (LocalSave.Transaction())
        {
            TargetValue = 0;
            MissionType = MissionType.Null;
            if (missionData != null)
                missionData.MissionState = MissionState.Complete;
            missionData = null;
            DataID = 0;
            CurrencyMgr.Instance.AddDiamond(paid);
            Reward = 0;
        }
        Log.Info("Mission complete: slot " + MissionIndex.ToString(Invariant) + " \"" + desc + "\" paid " + paid.ToString(Invariant) + " diamonds");
        MissionMgr.Instance.MissionComplete(this);
        MissionComplete.Post(MissionIndex);
    }

    /// <summary>The description format: the row's text for a table mission, a fixed text by type for a random one.</summary>
    public string GetDesc()
    {
        if (missionData != null)
            return missionData.refMission.Desc;
        return missionType switch
        {
            MissionType.PlayTime => "Play for {0}m",
            MissionType.Earn => "Earn {0} cash",
            MissionType.Spend => "Spend {0} cash",
            _ => string.Empty,
        };
    }

    /// <summary>The description with its placeholders filled as the mission window shows it.</summary>
    public string FormatDesc()
    {
        string target = ToolMgr.Instance.ACNum(targetValue, false, 3);
        try
        {
            if (missionData != null && missionData.refMission.FactorId != 0)
                return string.Format(Invariant, GetDesc(), missionData.refMission.FactorId, target);
            return string.Format(Invariant, GetDesc(), target);
        }
        catch (FormatException)
        {
            Log.Warning("Mission text has bad placeholders: " + GetDesc());
            return GetDesc();
        }
    }

    private static double RoundWhole(double value)
    {
        if (double.IsNaN(value))
        {
            Log.Warning("Mission value is not a number; 0 is kept");
            return 0;
        }
        // Progress past the largest double stays at the largest one rather than falling back to nothing.
        return Math.Round(MoneyText.Finite(value), MidpointRounding.ToEven);
    }
}
