using Stackworks.Game.Core.Saving;

namespace Stackworks.Game.Economy;

/// <summary>
/// Cash offered on screen and paid at most once: set when its window shows it, paid by the button the player
/// chooses. The windows' payouts all go through <see cref="Pay"/>, which moves the cash in one save-store commit
/// with what the earning counts towards (missions).
/// </summary>
public sealed class CashOffer
{
    /// <summary>The amount offered, which a multiplier of one pays.</summary>
    public double Amount { get; private set; }

    /// <summary>Whether the showing is still to be paid: from <see cref="Offer"/> until it pays; nothing is due before the first offer.</summary>
    public bool Due { get; private set; }

    /// <summary>
    /// Offers <paramref name="amount"/>. A new showing is due again; one already on screen (shown again with a new
    /// amount) stays as it was, paid or due.
    /// </summary>
    public void Offer(double amount, bool newShowing = true)
    {
        Amount = amount;
        if (newShowing)
            Due = true;
    }

    /// <summary>Pays <see cref="Amount"/> × <paramref name="multiplier"/> into the balance once; false (nothing paid) when nothing is due.</summary>
    public bool Pay(double multiplier)
    {
        if (!Due)
            return false;
        Due = false;
        using (LocalSave.Transaction())
            CurrencyMgr.Instance.AddCoin(Amount * multiplier);
        return true;
    }

    /// <summary>
    /// Buys <see cref="Amount"/> × <paramref name="multiplier"/> for <paramref name="diamonds"/> diamonds, price and
    /// cash in one commit; refused, changing nothing, when nothing is due or the balance holds fewer diamonds.
    /// </summary>
    public PayResult PayForDiamonds(double multiplier, double diamonds)
    {
        if (!Due)
            return PayResult.AlreadyPaid;
        CurrencyMgr currency = CurrencyMgr.Instance;
        if (currency.Diamond < diamonds)
            return PayResult.NotEnoughDiamonds;
        using (LocalSave.Transaction())
        {
            currency.AddDiamond(-diamonds);
            Pay(multiplier);
        }
        return PayResult.Paid;
    }
}
