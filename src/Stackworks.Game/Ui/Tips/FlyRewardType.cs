namespace Stackworks.Game.Ui.Tips;

/// <summary>The prize the flying reward offers (also the kind of a timer row on the main screen).</summary>
public enum FlyRewardType
{
    Coin = 0,
    AutoCollect = 1,
    Boost = 2,
}
