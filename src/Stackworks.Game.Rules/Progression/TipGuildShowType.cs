namespace Stackworks.Game.Progression;

/// <summary>How a guide tip is picked (names as spelled in the tables; no effect on behaviour).</summary>
public enum TipGuildShowType
{
    Sigle = 0,
    Random = 1,
}
