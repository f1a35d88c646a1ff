namespace Stackworks.Game.Scene.Floor;

/// <summary>On a machine: the apron clip raises 0 when the apron is open, for the machine's drone.</summary>
public sealed class ApronProxy : AnimEventProxy
{
}
