/*
 * Checks that a button's grey look and lock follow the balance of the currency it costs. Stage
 * brings one named button on screen and hands back its look, currency and price; SetBalance then
 * moves the balance to either side of that price. Each balance change is followed by a frame
 * before the button is read, because the look is brought up to date as the game runs. Research
 * cells have a test of their own, since they show the shortage with a covering object, and the
 * last test covers the wording of refusal notices.
 */
using Stackworks.Engine.Widgets;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Research;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Windowing;

/// <summary>
/// Every button with a price turns grey and shows a lock (a cue beside the colour) while the balance is short of it,
/// and back as soon as it is not.
/// </summary>
public sealed class CostLookTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for every theory row, so each button is staged on
    /// its own booted game, before Stage buys or opens anything.
    /// </summary>
    public CostLookTests() => Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();

    private PlayedGame Game { get; }

    /// <summary>
    /// The names are the labels of the switch in Stage. A name added here needs a case there,
    /// because an unmatched one falls through to the CEO hire button.
    /// </summary>
    public static TheoryData<string> PricedButtons => new()
    {
        "floor upgrade", "new floor", "diamond skip", "time warp", "boost", "CEO upgrade", "CEO detail", "CEO hire", "offline x3",
    };

    private static FactoryInfo Factory => FactoryMgr.Instance.GetCurrentFactory()!;

    private static FactoryView View => FactoryViewMgr.Instance.currentFactoryView!;

    /// <summary>Brings the button on screen; returns its look, the currency it costs and the price it shows.</summary>
    private (Func<CostLook> Look, Button Button, CurrencyType Currency, double Price) Stage(string button)
    {
        // The look comes back as a function so that it is fetched only when the test calls it,
        // after a balance has been set and a frame has run. The price is read here, once, as part
        // of the staging.
        switch (button)
        {
            case "floor upgrade":
                {
                    FloorInfo floor = Factory.Floors[0];
                    var sign = View.GetFloorViewWithID(floor.RefFloor.FloorID)!.floorUI;
                    return (() => sign.costLook!, sign.btnUpgrade!, CurrencyType.Cash, floor.GetUpgradeCost());
                }
            case "new floor":
                // The first floor is bought at boot, so the second one, at index 1, is the next
                // for sale and sets the price on the unlock button.
                return (() => View.FactoryUI.unlockLook!, View.FactoryUI.btnUnlock!, CurrencyType.Cash, Factory.Floors[1].GetUnlockCost());
            case "diamond skip":
                {
                    // The third floor builds for two minutes after it is bought.
                    CurrencyMgr.Instance.Gold = 1e12;
                    // The gold set above has to pay for both floors. This purchase is asserted
                    // directly, while that of the third floor is judged by the WaitCutDown state
                    // it must leave behind.
                    Assert.True(Factory.Floors[1].TryUnlock(false, false));
                    WindowMgr.Instance.CloseWindow("NewFloorWindow");
                    Factory.Floors[2].TryUnlock(false, false);
                    Assert.Equal(FloorState.WaitCutDown, Factory.Floors[2].State);
                    Game.Host.RunFor(0.5);
                    return (() => View.FactoryUI.skipLook!, View.FactoryUI.btnSkip!, CurrencyType.Diamond, Factory.Floors[2].GetSkipUnlockTimeCost());
                }
            case "time warp":
            case "boost":
                {
                    WindowMgr.Instance.OpenWindow<ShopWindow>();
                    // Both names open the same shop and differ only in the group they read; the
                    // first item of that group stands for the rest.
                    ShopGroupView group = button == "boost" ? ShopWindow.Instance!.boostGroup! : ShopWindow.Instance!.timeWarpGroup!;
                    GroupItemView item = group.viewList[0];
                    return (() => item.costLook!, item.button!, CurrencyType.Diamond, item.info!.refShop.Param);
                }
            case "CEO upgrade":
            case "CEO detail":
                {
                    CEOInfo ceo = CEOMgr.Instance.infoList[0];
                    // The upgrade comes before either window is opened and before GetCost is read,
                    // so the button and the expected price both reflect the CEO's state after it.
                    ceo.Upgrade(true);
                    if (button == "CEO detail")
                    {
                        CEOUpgradeWindow.Open(ceo);
                        return (() => CEOUpgradeWindow.Instance!.costLook!, CEOUpgradeWindow.Instance!.btnHire!, CurrencyType.Diamond, ceo.GetCost());
                    }
                    WindowMgr.Instance.OpenWindow<CEOWindow>();
                    CEOView row = CEOWindow.Instance!.Views[0];
                    return (() => row.costLook!, row.btnUpgrade!, CurrencyType.Diamond, ceo.GetCost());
                }
            case "offline x3":
                {
                    OfflineWindow.Instance!.OpenWindow(300, 7200, 42_000);
                    OfflineWindow offline = OfflineWindow.Instance;
                    // The look is found through the button with CostLook.On, where the other cases
                    // read it from a field of the view. The price is the window's own diamondCost,
                    // so it has to be read after the window is opened.
                    return (() => CostLook.On(offline.btnDiamond)!, offline.btnDiamond!, CurrencyType.Diamond, offline.diamondCost);
                }
            default:
                // The first hire is free; the second costs diamonds.
                CEOMgr.Instance.RandomHire(false);
                WindowMgr.Instance.OpenWindow<CEOWindow>();
                return (() => CEOWindow.Instance!.hireLook!, CEOWindow.Instance!.btnHire!, CurrencyType.Diamond, CEOMgr.Instance.GetHireCost(0));
        }
    }

    /// <summary>
    /// Whatever is not Diamond goes to Gold, which is how a Cash price is tested.
    /// </summary>
    private static void SetBalance(CurrencyType currency, double amount)
    {
        if (currency == CurrencyType.Diamond)
            CurrencyMgr.Instance.Diamond = amount;
        else
            CurrencyMgr.Instance.Gold = amount;
    }

    [Theory]
    [MemberData(nameof(PricedButtons))]
    public void ThePricedButtonIsGreyWhileTheBalanceIsShortAndFlipsTheFrameItIsNot(string button)
    {
        (Func<CostLook> find, Button target, CurrencyType currency, double price) = Stage(button);
        // With a price of at least 1 the short balance cannot fall below zero: a price of 1 gives
        // 0. A free button could not be short at all.
        Assert.True(price >= 1, button + " costs " + price);
        // Balances are whole numbers: one short of the price, then exactly enough.
        double shortBy = Math.Ceiling(price) - 1;
        var image = (Image)target.targetGraphic!;

        // Rounding up keeps both balances whole and on the right sides of the price: 12.5 is met
        // by 13 and missed by 12.
        SetBalance(currency, Math.Ceiling(price));
        Game.Host.Frames(1);
        // The button's own look is recorded while the price is in hand. It must differ from the
        // short look, or the comparisons further down would hold without any change. A missing
        // sprite is recorded as an empty path.
        string ownSprite = image.sprite?.path ?? "";
        var ownColour = image.color;
        Assert.NotEqual(CostLook.ShortSprite, ownSprite);
        Assert.NotEqual(CostLook.ShortColour, ownColour);
        // Fetched once, after the first frame; the same object is then asked again after each
        // balance change, so it has to update itself.
        CostLook look = find();
        Assert.True(look.CanAfford, button + " with the price in hand");
        Assert.False(look.ShowsLock, button + " shows no lock with the price in hand");
        Assert.Equal(currency, look.Currency);
        Assert.Equal(price, look.Price);

        SetBalance(currency, shortBy);
        Game.Host.Frames(1);
        Assert.False(look.CanAfford, button + " one short");
        Assert.True(look.ShowsLock, button + " shows the lock one short");
        // Looks at the child object under the button as well as the flag, so a lock that is
        // reported but not drawn with its picture fails.
        Assert.Equal(CostLook.LockSprite, ((Image)target.transform.Find(CostLook.LockName)!.GetComponent<Image>()!).sprite!.path);
        // The button's own picture decides which cue to expect. A path containing "/btn_" means
        // the sprite is swapped for the short one; any other, including the empty path of an image
        // without a sprite, means the image is tinted.
        bool glossy = ownSprite.Contains("/btn_", StringComparison.Ordinal);
        if (glossy)
            Assert.Equal(CostLook.ShortSprite, image.sprite!.path);
        else
            Assert.Equal(CostLook.ShortColour, image.color);
        Assert.True(target.interactable, "a short balance still lets the button say why");

        // Returning to exactly the price shows that an equal balance counts as enough, and that
        // the recorded sprite and colour come back unchanged.
        SetBalance(currency, Math.Ceiling(price));
        Game.Host.Frames(1);
        Assert.True(look.CanAfford, button + " after the balance reached the price");
        Assert.False(look.ShowsLock, button + " drops the lock once the price is in hand");
        Assert.Equal(ownSprite, image.sprite?.path ?? "");
        Assert.Equal(ownColour, image.color);
    }

    [Theory]
    [InlineData(UpgradeType.Common, CurrencyType.Cash)]
    [InlineData(UpgradeType.Epic, CurrencyType.Diamond)]
    public void AResearchCellsBuyButtonIsCoveredInGreyWhileTheBalanceIsShort(UpgradeType type, CurrencyType currency)
    {
        WindowMgr.Instance.OpenWindow<UpgradeWindow>();
        UpgradeWindow.Instance!.ChangeUpgradeType(type);
        UpgradePanelProxy tab = type == UpgradeType.Common ? UpgradeWindow.Instance.common! : UpgradeWindow.Instance.epic!;
        Game.Host.Frames(2);
        // Only a visible, unlocked cell below its maximum still has something to buy. First throws
        // when there is none, so the test fails instead of passing without a check.
        UpgradeView cell = tab.SR!.content!.gameObject.GetComponentsInChildren<UpgradeView>()
            .First(c => c.gameObject.activeInHierarchy && c.upgradeInfo!.IsUnLock() && !c.isMax);
        double price = cell.upgradeInfo!.GetCost();

        SetBalance(currency, Math.Ceiling(price) - 1);
        Game.Host.Frames(1);
        // The cover and the lock are separate objects, so both are checked on each side of the
        // price.
        Assert.True(cell.trBtnUnactive!.activeSelf, "one short");
        Assert.True(cell.costLook!.ShowsLock, "the lock one short");
        SetBalance(currency, Math.Ceiling(price));
        Game.Host.Frames(1);
        Assert.False(cell.trBtnUnactive.activeSelf, "the price in hand");
        Assert.False(cell.costLook.ShowsLock, "no lock with the price in hand");
    }

    /// <summary>
    /// Title keeps the key that was passed in, while txtTitle holds the words shown. In the last
    /// row the two are equal, and {0} stays as it is because ShowTip is given no value for it.
    /// </summary>
    [Theory]
    [InlineData("Not much cash", "Not enough cash")]
    [InlineData("Not much diamonds", "Not enough diamonds")]
    [InlineData("Get {0} Cash!", "Get {0} Cash!")]
    public void RefusalNoticesReadAsPlainEnglish(string key, string shown)
    {
        MsgTipWindow.ShowTip(key);
        Assert.Equal(key, MsgTipWindow.Instance!.Title);
        Assert.Equal(shown, MsgTipWindow.Instance.txtTitle!.text);
    }
}
