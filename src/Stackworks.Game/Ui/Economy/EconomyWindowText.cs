namespace Stackworks.Game.Ui.Economy;

/// <summary>The notices the economy windows show when a choice cannot be made.</summary>
public static class EconomyWindowText
{
    public const string NotMuchDiamonds = "Not much diamonds";

    /// <summary>How many flying coins a cash reward shows.</summary>
    public const int FlyCoinCount = 20;
}
