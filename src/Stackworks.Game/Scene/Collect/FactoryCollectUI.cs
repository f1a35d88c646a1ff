using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Scene.Overlays;

namespace Stackworks.Game.Scene.Collect;

/// <summary>The sign over the collect area: the cash waiting in the factory's store and what the factory earns per second.</summary>
public sealed class FactoryCollectUI
{
    public readonly GameObject? ItemGO;
    public readonly Transform? Trans;
    public FactoryView? FactoryView;
    public readonly Text? txtEarn;
    public readonly Text? txtCurCoin;

    private readonly MoneyLabel coinLabel = new();
    private readonly MoneyLabel incomeLabel = new("/s");

    public FactoryCollectUI(GameObject? itemGO)
    {
        ItemGO = itemGO;
        Trans = itemGO?.transform;
        txtEarn = Trans?.Find("BG_Down/txt_Earn")?.GetComponent<Text>();
        txtCurCoin = Trans?.Find("BG_Up/txt_CurCoin")?.GetComponent<Text>();
    }

    /// <summary>
    /// The view is stored first because both refreshes read it, and the sign appears only after its
    /// texts are up to date.
    /// </summary>
    public void SetData(FactoryView view)
    {
        FactoryView = view;
        RefreshCoin();
        RefreshIncome();
        ItemGO?.SetActive(true);
    }

    /// <summary>
    /// With the view null, later refresh calls do nothing.
    /// </summary>
    public void ClearData()
    {
        FactoryView = null;
        ItemGO?.SetActive(false);
    }

    public void RefreshCoin()
    {
        FactoryInfo? factory = FactoryView?.FactoryInfo;
        if (factory != null && txtCurCoin != null)
            txtCurCoin.text = coinLabel.Format(factory.Coin);
    }

    public void RefreshIncome()
    {
        FactoryInfo? factory = FactoryView?.FactoryInfo;
        if (factory == null)
            return;
        // What the factory earns in steady play with the boosts running now: the floors' own signs added up.
        double v = SteadyIncome.PerSecond(factory);
        if (txtEarn != null)
            txtEarn.text = incomeLabel.Format(v);
        AddAchievement.Post(AchievementType.PerGains, 1, factory.FloorsPerSecondIncome);
    }
}
