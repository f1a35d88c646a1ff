using Stackworks.Game.Economy;

namespace Stackworks.Game.Core.Play;

/// <summary>The play state, whose one job is the gate that freezes the economy and the scene until play starts.</summary>
public sealed class BattleMgr : Singleton<BattleMgr>
{
    public BattleState state = BattleState.Wait;

    public void Init()
    {
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>Play resumes: the time spent away is settled first, then the gate opens.</summary>
    public void StartBattle()
    {
        OfflineMgr.Instance.OnPause(false);
        state = BattleState.Game;
    }
}
