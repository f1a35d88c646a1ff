/*
 * Represents one news row in the TipNews pool, where RandomTip draws it, uses it and counts it on
 * screen.
 */
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>A news item: shown at most once per run.</summary>
public sealed class TipNewsInfo : TipInfo
{
    public readonly TipNews tipNews;
    public readonly RefTipNews refTipNews;

    public TipNewsInfo(TipNews owner, RefTipNews row)
    {
        tipNews = owner;
        refTipNews = row;
        tipType = TipType.News;
        canUse = true;
    }

    public override void Use() => canUse = false;

    /// <summary>
    /// Unlike the base method, leaves canUse false, so closing frees the on-screen slot without
    /// making the item drawable again.
    /// </summary>
    public override void Recycle() => tipNews.ChangeShowCount(-1);

    public override string GetIconStr(bool isBtnIcon, int factoryID) => "iconNews";

    public override string Describe() => "news \"" + refTipNews.Title + "\"";
}
