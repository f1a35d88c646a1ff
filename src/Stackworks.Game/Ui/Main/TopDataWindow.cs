/*
 * Shows the two currency balances and keeps them current by re-reading CurrencyMgr on opening and
 * on either change message. A ShowTopClose message names a window and reveals the close button,
 * which closes that window and hides itself again. A ShowFlyCoin message launches pooled coin
 * effects towards the matching balance icon; this is display only and credits nothing. InitCtrl
 * looks up the widgets that the handlers bound in InitMsg rely on.
 */
using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Main;

/// <summary>
/// The balance bar along the top: cash and diamonds with their add buttons, the close button a window announces,
/// and the coins that fly to a balance whenever a reward is credited.
/// </summary>
public sealed class TopDataWindow : BaseWindowWrapper<TopDataWindow>
{
    public const string CoinSprite = "coin_02";
    public const string DiamondSprite = "diamond_04";
    public const string FlyFolder = "Particle";
    public const string FlyName = "FxFly";

    public Text? txtCoin;
    public Text? txtDiamond;
    public Image? imgCoin;
    public Image? imgDiamond;
    public Button? btnAddCoin;
    public Button? btnAddDiamond;
    public Button? btnClose;
    /// <summary>
    /// The window that btnClose will close. It is empty until the first ShowTopClose message, and a
    /// later message overwrites the earlier name.
    /// </summary>
    public string closeWindowName = string.Empty;

    public override void InitCtrl()
    {
        txtCoin = Find<Text>("Root/up/BG/Coin/Text");
        txtDiamond = Find<Text>("Root/up/BG/Diamond/Text");
        imgCoin = Find<Image>("Root/up/BG/Coin/imgIcon");
        imgDiamond = Find<Image>("Root/up/BG/Diamond/imgIcon");
        btnAddCoin = Find<Button>("Root/up/BG/Coin/BtnAdd");
        btnAddDiamond = Find<Button>("Root/up/BG/Diamond/BtnAdd");
        btnClose = Find<Button>("Root/up/btnClose");
        // Stays hidden until a window announces itself, since there is no name to close before
        // that.
        Util.SetExpandActive(btnClose?.gameObject, false);
    }

    /// <summary>
    /// Fills in the balances before the bar appears, so it does not have to wait for a change
    /// message.
    /// </summary>
    public override void OnPreOpen() => RefreshCurrency();

    public override void InitMsg()
    {
        // Both currencies share one handler, which rewrites both texts whichever balance moved.
        Listen(SendType.GoldChange, OnCurrencyChange);
        Listen(SendType.DiamondChange, OnCurrencyChange);
        Listen(SendType.ShowTopClose, OnShowTopClose);
        Listen(SendType.ShowFlyCoin, OnShowFlyCoin);
        Bind(btnAddCoin, OpenShop);
        Bind(btnAddDiamond, OpenShop);
        Bind(btnClose, OnCloseClick);
    }

    /// <summary>
    /// Takes the amounts from CurrencyMgr and not from the message, so it can be called at any time
    /// and repeated calls do no harm.
    /// </summary>
    public void RefreshCurrency()
    {
        ToolMgr tools = ToolMgr.Instance;
        if (txtCoin != null)
            txtCoin.text = tools.ACNum(CurrencyMgr.Instance.Gold, false, 3);
        if (txtDiamond != null)
            txtDiamond.text = tools.ACNum(CurrencyMgr.Instance.Diamond, false, 3);
    }

    /// <summary>Flies <paramref name="count"/> coins of the currency from <paramref name="from"/> (a canvas position) to its icon.</summary>
    public void FlyCoins(CurrencyType type, Vector3 from, int count)
    {
        (Vector3 target, string sprite) = type switch
        {
            CurrencyType.Cash => (IconPosition(imgCoin), CoinSprite),
            CurrencyType.Diamond => (IconPosition(imgDiamond), DiamondSprite),
            _ => (Vector3.Zero, CoinSprite),
        };
        Transform? layer = UIRootTwoD.EnsureRoot().systemCanvas;
        // A count of zero or less launches nothing.
        for (int i = 0; i < count; i++)
        {
            GameObject? coin = ObjectPool.Instance.Get(FlyFolder, FlyName, false);
            // An empty result ends the whole burst, as further requests ask for the same effect;
            // coins already launched keep flying.
            if (coin == null)
                return;
            // A pooled coin may still carry the component from an earlier flight, so one is added
            // only when it is missing.
            FxCoinProxy fly = coin.GetComponent<FxCoinProxy>() ?? coin.AddComponent<FxCoinProxy>();
            coin.transform.SetParent(layer, false);
            // Any type other than Diamond gets the coin sound, in step with the coin sprite that
            // the switch falls back to.
            fly.SetData(sprite, type == CurrencyType.Diamond ? SoundNames.DiamondLand : SoundNames.CoinLand);
            fly.Spawn(from, target, 0.75f, 1f);
        }
    }

    /// <summary>
    /// A missing icon gives the zero position, so the coins still fly, only to the origin.
    /// </summary>
    private static Vector3 IconPosition(Image? icon) => icon != null ? icon.transform.position : Vector3.Zero;

    private void OnCurrencyChange(ReadOnlySpan<MsgArg> objs) => RefreshCurrency();

    private void OnShowTopClose(ReadOnlySpan<MsgArg> objs)
    {
        closeWindowName = ShowTopClose.Read(objs);
        Util.SetExpandActive(btnClose?.gameObject, true);
    }

    private void OnShowFlyCoin(ReadOnlySpan<MsgArg> objs)
    {
        (CurrencyType currency, Vector3 from, int amount) = ShowFlyCoin.Read(objs);
        // The message's amount is used as the number of coin objects to launch, one pooled effect
        // for each unit.
        FlyCoins(currency, from, amount);
    }

    private static void OpenShop() => WindowMgr.Instance.OpenWindow<ShopWindow>();

    private void OnCloseClick()
    {
        if (string.IsNullOrEmpty(closeWindowName))
            return;
        // Closing goes by the announced name, so this bar needs no reference to the window's type.
        // The button then hides until the next announcement.
        WindowMgr.Instance.CloseWindow(closeWindowName);
        Util.SetExpandActive(btnClose?.gameObject, false);
    }
}
