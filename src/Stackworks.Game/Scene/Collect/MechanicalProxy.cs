using Stackworks.Game.Scene.Floor;

namespace Stackworks.Game.Scene.Collect;

/// <summary>On the collect arm: its collect clip raises lift-up (0), put-down (1) and close-the-car (2).</summary>
public sealed class MechanicalProxy : AnimEventProxy
{
}
