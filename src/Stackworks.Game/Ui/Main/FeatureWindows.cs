namespace Stackworks.Game.Ui.Main;

/// <summary>
/// The class names of the feature windows the main screen opens. They are opened by name, so a button whose window
/// is not built yet writes the window manager's failure line and nothing else happens.
/// </summary>
public static class FeatureWindows
{
    public const string Mission = "MissionWindow";
    public const string Upgrade = "UpgradeWindow";
    public const string Shop = "ShopWindow";
    public const string Achievement = "AchievementWindow";
    public const string Spin = "SpinWindow";
    public const string CEO = "CEOWindow";
    public const string CEOUpgrade = "CEOUpgradeWindow";
}
