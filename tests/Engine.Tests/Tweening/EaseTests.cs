/*
 * Checks the easing curves as functions from progress 0 to 1 onto an eased value. Properties
 * shared by a whole family run over every enum member through AllEases, which picks the family by
 * the member's name, while fixed points and overshoot pin down individual formulas.
 */
using Broadside.Engine.Tweening;
using Xunit;

namespace Broadside.Engine.Tests.Tweening;

public sealed class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_is_exact_at_its_ends_and_continuous_into_them(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // The clamp at the ends must not hide a formula that misses them.
        Assert.InRange(EaseFunctions.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(EaseFunctions.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
            Assert.Equal(0.5f, EaseFunctions.Evaluate(ease, 0.5f), 1e-4f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Out_eases_mirror_their_in_eases(Ease ease)
    {
        // The family comes from the name: "OutQuad" loses its first three letters and becomes
        // "InQuad". "InOut" names start with "In", so they return early. An Out member with no In
        // partner fails in Enum.Parse.
        string name = ease.ToString();
        if (!name.StartsWith("Out", StringComparison.Ordinal)) return;
        Ease inEase = Enum.Parse<Ease>("In" + name[3..]);
        foreach (float t in new[] { 0.1f, 0.35f, 0.5f, 0.8f })
            Assert.Equal(1f - EaseFunctions.Evaluate(inEase, 1f - t), EaseFunctions.Evaluate(ease, t), 1e-4f);
    }

    /// <summary>
    /// Worked by hand: OutQuad at 0.5 is 1 - 0.5² = 0.75, and InOutQuint at 0.25 is 16 · 0.25⁵ =
    /// 0.015625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-4f);

    [Fact]
    public void Back_and_elastic_overshoot_and_take_their_parameters()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.6f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.6f, 3f) > EaseFunctions.Evaluate(Ease.OutBack, 0.6f));
        // An elastic curve oscillates, so the test samples it every 0.005 and compares the highest
        // values instead of one chosen point.
        float peak = 0f, peakBig = 0f;
        for (float t = 0f; t <= 1f; t += 0.005f)
        {
            peak = MathF.Max(peak, EaseFunctions.Evaluate(Ease.OutElastic, t));
            peakBig = MathF.Max(peakBig, EaseFunctions.Evaluate(Ease.OutElastic, t, 1.5f));
        }
        Assert.True(peak > 1.2f);
        Assert.True(peakBig > peak);
    }
}
