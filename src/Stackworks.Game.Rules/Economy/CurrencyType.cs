namespace Stackworks.Game.Economy;

/// <summary>Which of the two balances a message or window means.</summary>
public enum CurrencyType
{
    Cash = 0,
    Diamond = 1,
}
