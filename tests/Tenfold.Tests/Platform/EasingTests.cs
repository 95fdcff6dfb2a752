/*
 * Checks the easing curves twice against one table: first as plain functions through
 * Easing.Evaluate, then as driven by a real tween stepped frame by frame in a headless host. Both
 * passes look at the half-way value, the end and whether the curve leaves the range between its
 * ends.
 */
using Tenfold.Platform.Tweening;

namespace Tenfold.Tests.Platform;

public class EasingTests
{
    // Ease, value at the half-way point, whether it rises above 1 on the way, whether it dips below 0.
    public static TheoryData<Ease, float, bool, bool> Curves => new()
    {
        { Ease.Linear, 0.5f, false, false },
        { Ease.InQuad, 0.25f, false, false },
        { Ease.OutQuad, 0.75f, false, false },
        { Ease.InOutQuad, 0.5f, false, false },
        { Ease.InCubic, 0.125f, false, false },
        { Ease.OutCubic, 0.875f, false, false },
        { Ease.InQuint, 0.03125f, false, false },
        { Ease.OutBack, 1.0876975f, true, false },
        { Ease.InBack, -0.0876975f, false, true },
        { Ease.OutElastic, 1.0156250f, true, false },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Each_curve_starts_at_0_ends_at_1_without_a_jump_and_overshoots_only_where_it_should(
        Ease ease, float half, bool above, bool below)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The table follows from the formulas: InQuint gives 0.5^5 = 0.03125 and OutCubic gives 1
        // - 0.5^3 = 0.875.
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 3);
        // The curve meets its ends smoothly: no step right after the start or right before the end.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.02f, 0.02f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.98f, 1.02f);

        float min = 0f, max = 0f;
        for (int i = 1; i < 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // The 0.001 margin keeps float rounding near the ends from counting as an overshoot.
        Assert.Equal(above, max > 1.001f);
        Assert.Equal(below, min < -0.001f);
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_tween_with_each_curve_passes_its_overshoot_and_lands_exactly_on_its_end_value(
        Ease ease, float half, bool above, bool below)
    {
        using var host = TestHosts.Empty();
        // atHalf starts as NaN, so the check below fails if the setter never reaches its 32nd
        // call.
        float value = 0f, min = 0f, max = 0f, atHalf = float.NaN;
        int frames = 0;
        Tweener.To(() => value, v =>
        {
            value = v;
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
            if (++frames == 32) atHalf = value;
        }, 10f, 1f).SetEase(ease);

        // 64 steps make up the tween's one second, so the 32nd setter call falls at half time.
        host.Step(64);

        Assert.Equal(10f, value);
        // The tween runs from 0 to 10, so table values and margins are scaled by ten here.
        Assert.Equal(half * 10f, atHalf, 2);
        Assert.Equal(above, max > 10.01f);
        Assert.Equal(below, min < -0.01f);
    }
}
