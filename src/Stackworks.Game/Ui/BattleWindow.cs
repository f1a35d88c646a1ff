namespace Stackworks.Game.Ui;

/// <summary>Placeholder until its screen is built: opens and closes like any window.</summary>
public sealed class BattleWindow : BaseWindowWrapper<BattleWindow>
{
}
