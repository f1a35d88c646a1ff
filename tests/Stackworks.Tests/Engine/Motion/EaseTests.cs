/*
 * Checks the easing curves as pure functions of a time fraction, then the lookup of a curve by its
 * name. Rules shared by all curves run over every enum value, so a newly added Ease is tested
 * without editing this class. Exact midpoints are pinned for a chosen set of curves, and the back
 * eases are checked for leaving the 0 to 1 range.
 */
using Stackworks.Engine.Motion;

namespace Stackworks.Tests.Engine.Motion;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>())
            data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndClampsOutside(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 2f));
        // NaN fails every comparison, so an ordinary clamp could let it through; it has to count
        // as the start.
        Assert.Equal(0f, Eases.Evaluate(ease, float.NaN));
        // Near the ends every curve is continuous with its end value.
        Assert.InRange(Eases.Evaluate(ease, 0.999f), 0.9f, 1.1f);
        Assert.InRange(Eases.Evaluate(ease, 0.001f), -0.1f, 0.1f);
    }

    /// <summary>
    /// The in-out rows sample each half, as the two halves use different formulas: InOutQuad gives
    /// 2 * 0.25² = 0.125 at 0.25 and 1 - 2 * 0.25² = 0.875 at 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void EasesGiveKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Fact]
    public void BackEasesOvershootOnTheirSide()
    {
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.6f) > 1f);
        Assert.True(Eases.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    /// <summary>
    /// Case is ignored, and "99" must fail although Enum.TryParse by itself accepts numeric text.
    /// </summary>
    [Theory]
    [InlineData("OutBack", true, Ease.OutBack)]
    [InlineData("inoutsine", true, Ease.InOutSine)]
    [InlineData("Wobble", false, Ease.Linear)]
    [InlineData("", false, Ease.Linear)]
    [InlineData("99", false, Ease.Linear)]
    [InlineData(null, false, Ease.Linear)]
    public void EasesAreFoundByName(string? name, bool found, Ease expected)
    {
        Assert.Equal(found, Eases.TryParse(name, out Ease ease));
        // After a failed lookup the out value is left unchecked, so the Linear in those rows is a
        // filler.
        if (found)
            Assert.Equal(expected, ease);
    }
}
