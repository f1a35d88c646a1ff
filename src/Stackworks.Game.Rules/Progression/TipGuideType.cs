namespace Stackworks.Game.Progression;

/// <summary>Feature a guide tip points to.</summary>
public enum TipGuideType
{
    Upgrade = 0,
    Research = 1,
    Achievement = 2,
    Mission = 3,
    Farm = 4,
    Shop = 5,
    GoldItem = 6,
    Spin = 7,
}
