using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Randomness;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;
using MissionValueAddMsg = Stackworks.Game.Core.Messages.MissionValueAdd;

namespace Stackworks.Game.Progression;

/// <summary>
/// The mission board: three slots, each holding the next table mission or, when that cannot be placed, a random
/// play, earn or spend mission. Progress arrives only through <see cref="SendType.MissionValueAdd"/>.
/// </summary>
public sealed class MissionMgr : Singleton<MissionMgr>
{
    /// <summary>The number of slots on the board.</summary>
    public readonly int maxSelectMission = 3;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public readonly List<MissionInfo> CurMissionList = new(3);
    public readonly List<MissionData> missionDataList = new();
    public readonly List<MissionType> randomTypeList = [MissionType.PlayTime, MissionType.Earn, MissionType.Spend];

    private readonly List<MissionType> drawTypes = new(3);
    // Random missions whose goal a damaged save lost, waiting for an income to size a new goal of the same kind by.
    private readonly List<(MissionInfo Slot, MissionType Type, double Progress)> lostGoals = new();
    private MissionInfo[] slotsBeingRead = [];
    private bool subscribed;

    /// <summary>How many current missions can be collected, as last announced.</summary>
    public int CompleteCount { get; private set; }

    public void Init()
    {
        missionDataList.Clear();
        CurMissionList.Clear();
        lostGoals.Clear();
        foreach (RefMission row in RefMission.cacheMap.Values)
        {
            if (row.Usable() && IsPlaceable(row))
                missionDataList.Add(new MissionData(row));
        }
        slotsBeingRead = new MissionInfo[maxSelectMission];
        for (int index = 0; index < maxSelectMission; index++)
        {
            MissionInfo info = slotsBeingRead[index] = new MissionInfo(index);
            // A row in a slot is being done: a state a damaged save lost (read as idle) is put right, so the row is
            // not handed to a second slot.
            if (info.missionData is { MissionState: MissionState.Idle } held)
                held.MissionState = MissionState.Doing;
        }
        foreach (MissionInfo info in slotsBeingRead)
        {
            // Filled before it is appended, so a slot only sees the slots before it.
            if (info.TargetValue == 0 && !KeepLostGoal(info))
                SetMissionInfo(info);
            CurMissionList.Add(info);
        }
        slotsBeingRead = [];
        RefreshMissionTip();
        if (!subscribed)
        {
            subscribed = true;
            Send.RegisterMsg(SendType.MissionValueAdd, MissionValueAdd);
        }
    }

    public MissionInfo? GetMissionInfo(int index)
    {
        foreach (MissionInfo info in CurMissionList)
        {
            if (info.MissionIndex == index)
                return info;
        }
        return null;
    }

    public MissionData? GetMissionData(int missionID)
    {
        foreach (MissionData data in missionDataList)
        {
            if (data.refMission.MissionId == missionID)
                return data;
        }
        return null;
    }

    /// <summary>
    /// Fills a slot with its next mission: the first idle table row if its type is free (a row being done that no slot
    /// holds, as a damaged save can leave one, comes before it), else a random mission of a free type.
    /// </summary>
    public void SetMissionInfo(MissionInfo info)
    {
        MissionData? next = null;
        foreach (MissionData data in missionDataList)
        {
            if (data.MissionState == MissionState.Doing && !IsHeld(data))
            {
                next = data;
                break;
            }
        }
        foreach (MissionData data in missionDataList)
        {
            if (next == null && data.MissionState == MissionState.Idle)
            {
                next = data;
                break;
            }
        }
        if (next != null && !IsTypeInUse(next.refMission.MissionType))
        {
            next.MissionState = MissionState.Doing;
            info.SetData(next);
            return;
        }

        double income = FactoryMgr.Instance.FactorysPerSecondIncome;
        drawTypes.Clear();
        drawTypes.AddRange(randomTypeList);
        if (income == 0)
        {
            drawTypes.Remove(MissionType.Earn);
            drawTypes.Remove(MissionType.Spend);
        }
        for (int i = drawTypes.Count - 1; i >= 0; i--)
        {
            if (IsTypeInUse(drawTypes[i]))
                drawTypes.RemoveAt(i);
        }
        if (drawTypes.Count == 0)
            return;
        MissionType type = drawTypes[GameRandom.Range(0, drawTypes.Count)];
        (double target, int reward) = RollGoal(type, income);
        info.SetData(type, target, reward);
    }

    /// <summary>A random mission's goal and diamonds: 5 to 8 minutes of play, or 20 to 50 minutes of the income.</summary>
    private static (double Target, int Reward) RollGoal(MissionType type, double income)
    {
        int r = GameRandom.Range(1, 5);
        return (type == MissionType.PlayTime ? r + 4 : income * (r + 1) * 10 * 60, r + 2);
    }

    /// <summary>
    /// For a slot whose random mission lost its goal in a damaged save but kept its kind and progress: a new goal of
    /// that kind, the progress kept. Earn and spend goals are sized by the income, which is known once the factories
    /// run, so those slots wait for it. False when there is nothing to keep.
    /// </summary>
    private bool KeepLostGoal(MissionInfo info)
    {
        if (!info.HasLostGoal(out MissionType type, out double progress))
            return false;
        Log.Warning("Mission slot " + info.MissionIndex.ToString(Invariant) + " lost its goal; its progress of " + progress.ToString("R", Invariant)
            + " is kept for a new " + type + " goal");
        lostGoals.Add((info, type, progress));
        RestoreLostGoals();
        return true;
    }

    private void RestoreLostGoals()
    {
        double income = FactoryMgr.Instance.FactorysPerSecondIncome;
        for (int i = lostGoals.Count - 1; i >= 0; i--)
        {
            (MissionInfo slot, MissionType type, double progress) = lostGoals[i];
            if (type != MissionType.PlayTime && !(income > 0))
                continue;
            lostGoals.RemoveAt(i);
            (double target, int reward) = RollGoal(type, income);
            slot.SetData(type, target, slot.Reward > 0 ? slot.Reward : reward);
            slot.CurValue = progress;
        }
    }

    private bool IsHeld(MissionData data)
    {
        foreach (MissionInfo info in slotsBeingRead.Length > 0 ? slotsBeingRead : (IReadOnlyList<MissionInfo>)CurMissionList)
        {
            if (info.missionData == data)
                return true;
        }
        return false;
    }

    private bool IsWaitingForGoal(MissionInfo info)
    {
        foreach ((MissionInfo slot, _, _) in lostGoals)
        {
            if (slot == info)
                return true;
        }
        return false;
    }

    /// <summary>Called by a slot after it was collected: refills it and every other empty slot, then recounts.</summary>
    public void MissionComplete(MissionInfo info)
    {
        SetMissionInfo(info);
        foreach (MissionInfo slot in CurMissionList)
        {
            if (slot.MissionType == MissionType.Null && !IsWaitingForGoal(slot))
                SetMissionInfo(slot);
        }
        RefreshMissionTip();
    }

    public void RefreshMissionTip()
    {
        int count = 0;
        foreach (MissionInfo info in CurMissionList)
        {
            if (info.CanComplete())
                count++;
        }
        if (count != CompleteCount)
        {
            CompleteCount = count;
            Send.SendMsg(SendType.MissionTip);
        }
    }

    /// <summary>Collects every mission that can be collected (for automatic players); returns how many were paid.</summary>
    public int CompleteAll()
    {
        int paid = 0;
        for (int i = 0; i < CurMissionList.Count; i++)
        {
            MissionInfo info = CurMissionList[i];
            if (!info.CanComplete())
                continue;
            info.CompleteMission();
            paid++;
        }
        return paid;
    }

    /// <summary>The shared counter a table row reads its progress from: the type name, plus "_" and the row's id when it has one.</summary>
    public static string CounterKey(RefMission row) =>
        row.FactorId != 0 ? row.MissionType + "_" + row.FactorId.ToString(Invariant) : row.MissionType.ToString();

    /// <summary>A number saved as text, 0 when missing, unparsable or not finite.</summary>
    public static double ReadNumber(string key)
    {
        double value = 0;
        if (!Util.TryDoubleParse(LocalSave.GetString(key, "0"), ref value) || !double.IsFinite(value))
            return 0;
        return value;
    }

    private void MissionValueAdd(ReadOnlySpan<MsgArg> objs)
    {
        if (objs.Length < 3)
        {
            Log.Warning("MissionValueAdd needs a type, a value and a parameter");
            return;
        }
        (MissionType type, double value, int parameter) = MissionValueAddMsg.Read(objs);
        if (lostGoals.Count > 0)
            RestoreLostGoals();
        if (!double.IsFinite(value))
        {
            Log.Warning("MissionValueAdd with a value that is not a finite number is ignored");
            return;
        }
        // Only the unlock counters are written; the names are built only for them (cash reports come every second).
        switch (type)
        {
            case MissionType.UnlockFactory:
                string factories = type.ToString();
                MoneyText.Save(factories, Math.Round(ReadNumber(factories) + 1, MidpointRounding.ToEven));
                break;
            case MissionType.ReachFloor:
            case MissionType.ReachFloorAny:
                string key = parameter != 0 ? type + "_" + parameter.ToString(Invariant) : type.ToString();
                if (value > ReadNumber(key))
                    MoneyText.Save(key, Math.Round(value, MidpointRounding.ToEven));
                break;
        }
        foreach (MissionInfo info in CurMissionList)
        {
            if (info.MissionType == type)
                info.AddValue(value);
        }
        Send.SendMsg(SendType.MissionValueChange);
        RefreshMissionTip();
    }

    private bool IsTypeInUse(MissionType type)
    {
        foreach (MissionInfo info in CurMissionList)
        {
            if (info.MissionType == type)
                return true;
        }
        return false;
    }

    // Rows that could never be finished would hold a slot for good; a negative reward would take diamonds away.
    private static bool IsPlaceable(RefMission row)
    {
        bool counted = row.MissionType is MissionType.UnlockFactory or MissionType.ReachFloor or MissionType.ReachFloorAny;
        if (counted && row.Condition > 0 && row.RewardValue >= 0)
            return true;
        Log.Warning("Mission " + row.MissionId.ToString(Invariant) + " of type " + row.MissionType + " with condition "
            + row.Condition.ToString(Invariant) + " and reward " + row.RewardValue.ToString(Invariant) + " can never be finished or pays less than nothing; left out");
        return false;
    }
}
