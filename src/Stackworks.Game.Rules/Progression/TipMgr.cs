using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Progression;

/// <summary>Decides on timers which tip pops up next and how many may be on screen. Nothing of it is saved.</summary>
public sealed class TipMgr : Singleton<TipMgr>
{
    public readonly TipGift tipGift = new();
    public readonly TipGuide tipGuide = new();
    public readonly TipNews tipNews = new();

    private bool subscribed;

    public void Init()
    {
        tipGift.Init();
        tipGuide.Init();
        tipNews.Init();
        if (subscribed)
            return;
        subscribed = true;
        Send.RegisterMsg(SendType.FloorUpgrade, OnFloorUpgrade);
        Send.RegisterMsg(SendType.ResearchRefresh, OnResearchRefresh);
    }

    /// <summary>Per-frame step while the game is played.</summary>
    public void Update()
    {
        tipGift.m_Update();
        tipGuide.m_Update();
        tipNews.m_Update();
    }

    public bool CanShowNews() => tipGift.curShowCount == 0 && tipGuide.curShowCount == 0;

    // Guides re-check their relevance when they are drawn; nothing to do on these.
    private void OnFloorUpgrade(ReadOnlySpan<MsgArg> objs)
    {
    }

    private void OnResearchRefresh(ReadOnlySpan<MsgArg> objs)
    {
    }
}
