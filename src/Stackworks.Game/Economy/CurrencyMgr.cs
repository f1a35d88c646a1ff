using Stackworks.Game.Core;

namespace Stackworks.Game.Economy;

/// <summary>Placeholder until its feature is built: initialises with nothing to do.</summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public void Init()
    {
    }
}
