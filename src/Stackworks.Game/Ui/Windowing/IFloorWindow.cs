using Stackworks.Game.Economy;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>A window that shows one floor, given to it after opening (the new-floor window, the reset window).</summary>
public interface IFloorWindow
{
    void SetData(FloorInfo floor);
}
