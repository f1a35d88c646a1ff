using Stackworks.Game.Core;

namespace Stackworks.Game.Economy;

/// <summary>Placeholder until its feature is built: initialises with nothing to do.</summary>
public sealed class FactoryMgr : Singleton<FactoryMgr>
{
    public void Init()
    {
    }

    /// <summary>Total income per second of every factory.</summary>
    public double FactorysPerSecondIncome { get; set; }

    public void Update()
    {
    }
}
