/*
 * Checks the range validators for remote configuration values at, inside and just outside their
 * bounds, with NaN as the special case for floats.
 */
using Qz.Game;

namespace Qz.Tests;

public class RemoteConfigValidatorTests
{
    /// <summary>
    /// The upper bound is given as 0 with NoBound, and 1,000,000 still passes, so that number is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1_000_000, true)]
    [InlineData(-1, false)]
    public void An_int_range_from_inclusive_zero(int value, bool valid) =>
        Assert.Equal(valid, new RemoteConfigValidateIntRange("QZ_GMS_GamesRequiredForFeedback", BoundType.Inclusive, 0, BoundType.NoBound, 0).IsValidValue(value));

    [Theory]
    [InlineData(1f, true)]
    [InlineData(500f, true)]
    [InlineData(0.99f, false)]
    [InlineData(500.01f, false)]
    [InlineData(float.NaN, false)]
    public void A_float_range_of_inclusive_bounds(float value, bool valid) =>
        Assert.Equal(valid, new RemoteConfigValidateFloatRange("QZ_GMS_JoystickMaxDistance", BoundType.Inclusive, 1, BoundType.Inclusive, 500).IsValidValue(value));

    /// <summary>
    /// Every ordered comparison with NaN is false, yet only the lower bound turns it away.
    /// IsValidValue thus relies on the lower check to reject NaN.
    /// </summary>
    [Fact]
    public void Exclusive_bounds_reject_the_bounds_themselves_and_nan_passes_an_upper_bound()
    {
        var range = new RemoteConfigValidateFloatRange("K", BoundType.Exclusive, 0, BoundType.Exclusive, 1);
        Assert.False(range.IsValidValue(0));
        Assert.False(range.IsValidValue(1));
        Assert.True(range.IsValidValue(0.5f));
        Assert.True(range.EvaluateUpperBound(float.NaN));
        Assert.False(range.EvaluateLowerBound(float.NaN));
    }
}
