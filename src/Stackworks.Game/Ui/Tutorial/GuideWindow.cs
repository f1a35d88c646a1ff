using Stackworks.Game.Ui.Windowing;
namespace Stackworks.Game.Ui.Tutorial;

/// <summary>Placeholder until its screen is built: opens and closes like any window.</summary>
public sealed class GuideWindow : BaseWindowWrapper<GuideWindow>
{
}
