using Stackworks.Game.Ui.Windowing;
namespace Stackworks.Game.Ui.Main;

/// <summary>Placeholder until its screen is built: opens and closes like any window.</summary>
public sealed class TopDataWindow : BaseWindowWrapper<TopDataWindow>
{
}
