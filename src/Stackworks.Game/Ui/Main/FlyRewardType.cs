namespace Stackworks.Game.Ui.Main;

/// <summary>The prize of the flying reward; the timer rows of the main screen name the two timed prizes by it.</summary>
public enum FlyRewardType
{
    Coin = 0,
    AutoCollect = 1,
    Boost = 2,
}
