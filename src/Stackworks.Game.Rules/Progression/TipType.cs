namespace Stackworks.Game.Progression;

/// <summary>Kind of tip.</summary>
public enum TipType
{
    Guide = 0,
    News = 1,
    Gift = 2,
}
