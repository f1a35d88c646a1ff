using Stackworks.Game.Scene.Floor;

namespace Stackworks.Game.Scene.Collect;

/// <summary>On the collect car: its closing clip raises 0 when the car is ready to drive off.</summary>
public sealed class CarMoveProxy : AnimEventProxy
{
}
