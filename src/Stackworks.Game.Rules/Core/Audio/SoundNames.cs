namespace Stackworks.Game.Core.Audio;

/// <summary>The clips under "Sound/" that the game plays, and the track of each world.</summary>
public static class SoundNames
{
    public const string Click = "click";
    public const string Collect = "collect";
    public const string CollectBig = "collect_big";
    public const string Upgrade = "upgrade";
    public const string UpgradeBulk = "upgrade_bulk";
    public const string UnlockStart = "unlock_start";
    public const string Unlock = "unlock";
    public const string Prestige = "prestige";
    public const string Reward = "reward";
    public const string CoinLand = "coin_land";
    public const string DiamondLand = "diamond_land";
    public const string Mission = "mission";
    public const string Achievement = "achievement";
    public const string SpinTick = "spin_tick";
    public const string SpinStop = "spin_stop";
    public const string DroneDrop = "drone_drop";
    public const string Van = "van";
    public const string AdDone = "ad_done";
    public const string Refuse = "refuse";

    /// <summary>How many world tracks there are; later worlds take them again in turn.</summary>
    public const int WorldTracks = 3;

    private static readonly string[] Tracks = ["music_world1", "music_world2", "music_world3"];

    /// <summary>The track of the world numbered <paramref name="worldNumber"/> (1 for the first world).</summary>
    public static string WorldMusic(int worldNumber) => Tracks[(Math.Max(1, worldNumber) - 1) % WorldTracks];
}
