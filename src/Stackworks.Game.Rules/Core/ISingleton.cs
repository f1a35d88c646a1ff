namespace Stackworks.Game.Core;

/// <summary>Marker base of every plain single instance.</summary>
public abstract class ISingleton
{
}
