/*
 * Checks a fetched float against two limits by closing the generic range over float; the base does
 * all the work.
 */
namespace Qz.Game;

public sealed class RemoteConfigValidateFloatRange : RemoteConfigValidateGenericRange<float>
{
    public RemoteConfigValidateFloatRange(string keyName, BoundType lowerBoundType, float lowerValue, BoundType upperBoundType, float upperValue)
        : base(keyName, lowerBoundType, lowerValue, upperBoundType, upperValue) { }
}
