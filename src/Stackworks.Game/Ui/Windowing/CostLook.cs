using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// The look every button with a price shares while the balance cannot pay it: the button turns grey (a glossy
/// button takes the grey one of the atlas, a flat one a grey tint) and back as soon as the balance reaches the price.
/// It checks the balance every frame it is shown, so no window has to listen for it; the button still answers a
/// press, and its owner says why nothing was bought.
/// </summary>
public sealed class CostLook : Component
{
    public const string ShortSprite = "Atlas/UI/btn_grey";

    /// <summary>The tint of a flat button that cannot be paid for.</summary>
    public static readonly Color ShortColour = new(0.55f, 0.58f, 0.64f, 1f);

    private Image? image;
    private Sprite? ownSprite;
    private Color ownColour;
    private bool tinted;

    /// <summary>The currency of the price shown.</summary>
    [SkipCopy]
    public CurrencyType Currency { get; private set; }

    /// <summary>The price shown; none for a button that costs nothing now.</summary>
    [SkipCopy]
    public double? Price { get; private set; }

    /// <summary>False while the balance is below the price: the button shows the grey look.</summary>
    [SkipCopy]
    public bool CanAfford { get; private set; } = true;

    /// <summary>The look of <paramref name="button"/> (added the first time), or null without a button.</summary>
    public static CostLook? On(Button? button)
    {
        if (button == null)
            return null;
        CostLook look = button.GetComponent<CostLook>() ?? button.gameObject.AddComponent<CostLook>();
        look.image ??= button.targetGraphic as Image ?? button.GetComponent<Image>();
        return look;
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
            Show(!can);
        }
    }

    protected override void Update() => Check();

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
