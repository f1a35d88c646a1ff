using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// The look every button with a price shares while the balance cannot pay it: the button turns grey (a glossy
/// button takes the grey one of the atlas, a flat one a grey tint) and shows a lock in its top-left corner, so the
/// state does not rest on colour alone; both go as soon as the balance reaches the price.
/// It checks the balance every frame it is shown, so no window has to listen for it; the button still answers a
/// press, and its owner says why nothing was bought. With a wait label it also tells, beside the price, how long the
/// current income takes to pay it, told again once a second.
/// </summary>
public sealed class CostLook : Component
{
    public const string ShortSprite = "Atlas/UI/btn_grey";

    /// <summary>The size and colour of a wait told under a window's button.</summary>
    public const int WaitFontSize = 34;

    public static readonly Color WaitColour = new(0.17f, 0.19f, 0.25f, 1f);

    /// <summary>The name of the text that tells the wait.</summary>
    public const string WaitName = "txtWait";

    /// <summary>The name and picture of the lock a button shows while it cannot be paid for.</summary>
    public const string LockName = "imgShort";

    public const string LockSprite = "Atlas/UI/icon_lock";

    /// <summary>The tint of a flat button that cannot be paid for.</summary>
    public static readonly Color ShortColour = new(0.55f, 0.58f, 0.64f, 1f);

    private Image? image;
    private Sprite? ownSprite;
    private Color ownColour;
    private bool tinted;
    private Text? waitLabel;
    private GameObject? lockBadge;
    private int waitTick = -1;
    private double? waitPrice;
    private NumberNotation waitNotation;

    /// <summary>The currency of the price shown.</summary>
    [SkipCopy]
    public CurrencyType Currency { get; private set; }

    /// <summary>The price shown; none for a button that costs nothing now.</summary>
    [SkipCopy]
    public double? Price { get; private set; }

    /// <summary>False while the balance is below the price: the button shows the grey look.</summary>
    [SkipCopy]
    public bool CanAfford { get; private set; } = true;

    /// <summary>True where the owner shows the shortfall its own way: the button keeps its look, only the wait is told.</summary>
    [SkipCopy]
    public bool KeepsLook { get; set; }

    /// <summary>Whether the lock shows: while the balance is below the price, even where the owner keeps the look.</summary>
    public bool ShowsLock => lockBadge != null && lockBadge.activeSelf;

    /// <summary>The wait label's text: empty while the price can be paid.</summary>
    public string WaitText => waitLabel?.text ?? string.Empty;

    /// <summary>The look of <paramref name="button"/> (added the first time), or null without a button.</summary>
    public static CostLook? On(Button? button)
    {
        if (button == null)
            return null;
        CostLook look = button.GetComponent<CostLook>() ?? button.gameObject.AddComponent<CostLook>();
        look.image ??= button.targetGraphic as Image ?? button.GetComponent<Image>();
        return look;
    }

    /// <summary>
    /// Tells the wait beside the price in a small text named "txtWait" under the button, made the first time at
    /// <paramref name="position"/> in the button's space.
    /// </summary>
    public Text? ShowWait(Vector2 position, Vector2 size, int fontSize, Color colour)
    {
        if (waitLabel != null)
            return waitLabel;
        // A copy of a button that already tells its wait brings its label along; a lookup by path would report a miss.
        for (int i = 0; i < transform.childCount && waitLabel == null; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.name == WaitName)
                waitLabel = child.GetComponent<Text>();
        }
        if (waitLabel == null)
        {
            var made = new GameObject(WaitName, typeof(RectTransform));
            var rect = (RectTransform)made.transform;
            rect.SetParent(transform, false);
            rect.sizeDelta = size;
            rect.anchoredPosition = position;
            waitLabel = made.AddComponent<Text>();
            waitLabel.fontSize = fontSize;
            waitLabel.fontStyle = FontStyle.Bold;
            waitLabel.color = colour;
            waitLabel.alignment = TextAnchor.MiddleCenter;
            waitLabel.horizontalOverflow = HorizontalWrapMode.Overflow;
            waitLabel.raycastTarget = false;
        }
        waitTick = -1;
        TellWait();
        return waitLabel;
    }

    /// <summary>The wait in a line of <paramref name="fontSize"/> just under the button.</summary>
    public Text? ShowWaitBelow(int fontSize, Color colour)
    {
        Vector2 size = transform is RectTransform rect ? rect.sizeDelta : Vector2.Zero;
        float gap = fontSize * 0.75f;
        return ShowWait(new Vector2(0, (-size.Y / 2) - gap), new Vector2(Math.Max(size.X, fontSize * 8), fontSize * 1.3f), fontSize, colour);
    }

    /// <summary>The button now costs <paramref name="price"/> of <paramref name="currency"/>.</summary>
    public void Set(CurrencyType currency, double price)
    {
        Currency = currency;
        Price = price;
        Check();
    }

    /// <summary>The button costs nothing now (free, or not a purchase): it keeps its own look.</summary>
    public void Free()
    {
        Price = null;
        Check();
    }

    /// <summary>Compares the balance with the price and switches the look when the answer changed.</summary>
    public void Check()
    {
        bool can = Price is not { } price || Balance(Currency) >= price;
        if (can != CanAfford)
        {
            CanAfford = can;
            if (!KeepsLook)
                Show(!can);
            ShowLock(!can);
        }
        TellWait();
    }

    protected override void Update() => Check();

    // Once a second, or at once when the price or the notation changed: the wait at the income of the last second.
    private void TellWait()
    {
        if (waitLabel == null)
            return;
        TimeToAfford clock = TimeToAfford.Instance;
        clock.Refresh();
        NumberNotation notation = DesktopSettings.Instance.Notation;
        if (clock.Tick == waitTick && Price == waitPrice && notation == waitNotation)
            return;
        (waitTick, waitPrice, waitNotation) = (clock.Tick, Price, notation);
        double income = Currency == CurrencyType.Cash ? clock.Income : 0;
        long seconds = Price is { } price ? TimeToAfford.Seconds(price, Balance(Currency), income) : 0;
        waitLabel.text = TimeToAfford.Text(seconds, notation);
    }

    private void ShowLock(bool show) => lockBadge = CornerBadge.Show(transform, LockName, LockSprite, show) ?? lockBadge;

    private static double Balance(CurrencyType currency) =>
        currency == CurrencyType.Diamond ? CurrencyMgr.Instance.Diamond : CurrencyMgr.Instance.Gold;

    private void Show(bool grey)
    {
        if (image == null)
            return;
        if (grey)
        {
            ownSprite = image.sprite;
            ownColour = image.color;
            tinted = ownSprite == null || !ownSprite.name.StartsWith("btn_", StringComparison.Ordinal);
            if (tinted)
                image.color = ShortColour;
            else
                image.sprite = Sprite.Load(ShortSprite) ?? ownSprite;
        }
        else if (tinted)
        {
            image.color = ownColour;
        }
        else
        {
            image.sprite = ownSprite;
        }
    }
}
