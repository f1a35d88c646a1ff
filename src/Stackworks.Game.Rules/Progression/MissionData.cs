/*
 * Pairs a mission table row with its state, read from the local save on construction and written
 * back by the property setter.
 */
using System.Globalization;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>Run-time state of one mission table row; the state is written through at once.</summary>
public sealed class MissionData
{
    public readonly RefMission refMission;
    private MissionState missionState;

    public MissionData(RefMission row)
    {
        refMission = row;
        // StateKey reads refMission, so the row must be assigned first.
        int stored = LocalSave.GetInt(StateKey, (int)MissionState.Idle);
        // An undefined stored number becomes Idle; setting the field directly writes nothing back.
        missionState = Enum.IsDefined((MissionState)stored) ? (MissionState)stored : MissionState.Idle;
    }

    public MissionState MissionState
    {
        get => missionState;
        set
        {
            missionState = value;
            LocalSave.SetInt(StateKey, (int)value);
        }
    }

    private string StateKey => "MissionState_" + refMission.MissionId.ToString(CultureInfo.InvariantCulture);
}
