namespace Stackworks.Game.Economy;

/// <summary>What one factory did while the player was away, for the welcome back.</summary>
public sealed class FactoryStory
{
    public FactoryStory(FactoryInfo factory) => Factory = factory;

    public FactoryInfo Factory { get; }

    /// <summary>Cash credited to the factory's store during the absence.</summary>
    public double Earned { get; set; }

    /// <summary>Floors whose unlock timer ran out during the absence, bottom first.</summary>
    public List<FloorInfo> TimersDone { get; } = new();

    /// <summary>The next purchase the balance and the factory's store pay for now: a new floor, else the cheapest upgrade.</summary>
    public FloorInfo? CanBuy { get; set; }

    /// <summary>Whether <see cref="CanBuy"/> is a new floor rather than an upgrade.</summary>
    public bool CanBuyIsNewFloor { get; set; }

    /// <summary>The price of <see cref="CanBuy"/>.</summary>
    public double CanBuyPrice { get; set; }

    /// <summary>Whether there is anything to tell.</summary>
    public bool HasNews => Earned > 0 || TimersDone.Count > 0 || CanBuy != null;
}
