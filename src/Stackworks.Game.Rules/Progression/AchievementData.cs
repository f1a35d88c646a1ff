using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>
/// Progress of one achievement row. Progress lives in memory until the game is saved; a state change is written at once.
/// </summary>
public sealed class AchievementData
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    public readonly AchievementInfo achInfo;
    public readonly RefAchievement refAchievement;

    // Progress is kept as a number and turned into text only when read or saved: products report it many times a second.
    private double curNumber;
    private string? curText = "0";
    private AchievementState state;
    // Kept rather than made on each use: progress is reported for every product made.
    private readonly string indexText;
    private readonly string valueKey;
    private readonly string stateKey;

    public AchievementData(AchievementInfo owner, RefAchievement row)
    {
        achInfo = owner;
        refAchievement = row;
        indexText = row.Index.ToString(CultureInfo.InvariantCulture);
        valueKey = "AchievementCurValue_" + indexText;
        stateKey = "AchievementState_" + indexText;
        string saved = LocalSave.GetString(valueKey, "0");
        if (!TryParse(saved, out _))
            Log.Warning("Achievement " + indexText + " has unreadable saved progress \"" + saved + "\"; it counts as 0");
        CurValue = saved;
        int stored = LocalSave.GetInt(stateKey, (int)AchievementState.Doing);
        state = Enum.IsDefined((AchievementState)stored) ? (AchievementState)stored : AchievementState.Doing;
    }

    /// <summary>Progress as decimal text; text that does not parse counts as 0.</summary>
    public string CurValue
    {
        get => curText ??= curNumber.ToString("R", CultureInfo.InvariantCulture);
        set
        {
            curText = value;
            TryParse(value, out curNumber);
        }
    }

    public AchievementState State
    {
        get => state;
        set
        {
            state = value;
            LocalSave.SetInt(stateKey, (int)value);
        }
    }

    /// <summary>The goal: <c>Difficulty</c> × <c>Condition</c> in single precision.</summary>
    public double GetCondition() => refAchievement.Difficulty * (float)refAchievement.Condition;

    /// <summary>Progress towards the goal; a row without a positive goal is reached from the start and shows full.</summary>
    public float GetProgress()
    {
        double goal = GetCondition();
        return goal > 0 ? (float)(ParsedValue() / goal) : 1f;
    }

    public bool CanComplete() => state == AchievementState.Doing && ParsedValue() >= GetCondition();

    public double ParsedValue() => curNumber;

    /// <summary>Applies progress; a claimable row ignores it, so its progress freezes at the first value that reached the goal.</summary>
    public void AddValue(AchievementType type, int productID, double value)
    {
        if (type != refAchievement.AchievementType)
            return;
        if (refAchievement.ProductID != 0 && refAchievement.ProductID != productID)
            return;
        if (state != AchievementState.Doing || CanComplete())
            return;
        if (!double.IsFinite(value))
            return;
        // A sum past the largest double would be saved as text that reads back as 0.
        curNumber = Economy.MoneyText.Clamped(valueKey, type == AchievementType.PerGains ? value : curNumber + value);
        curText = null;
        if (CanComplete())
            Send.SendMsg(SendType.AchievementCanComplete);
    }

    /// <summary>Claims the row when it is claimable; returns whether it did.</summary>
    public bool Complete()
    {
        if (!CanComplete())
            return false;
        State = AchievementState.Complete;
        Log.Info("Achievement claimed: " + indexText + " of world " + achInfo.worldID.ToString(CultureInfo.InvariantCulture)
            + ", profit +" + refAchievement.Profit.ToString(CultureInfo.InvariantCulture));
        achInfo.CheckProfit();
        return true;
    }

    public void Skip()
    {
        if (state == AchievementState.Doing)
            State = AchievementState.Skip;
    }

    public void SaveData() => LocalSave.SetString(valueKey, CurValue);

    private static bool TryParse(string text, out double value)
    {
        if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, EnUs, out value) && double.IsFinite(value))
            return true;
        value = 0;
        return false;
    }
}
