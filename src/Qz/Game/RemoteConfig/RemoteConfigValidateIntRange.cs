/*
 * Checks a fetched int against two limits by closing the generic range over int, adding no logic.
 */
namespace Qz.Game;

public sealed class RemoteConfigValidateIntRange : RemoteConfigValidateGenericRange<int>
{
    public RemoteConfigValidateIntRange(string keyName, BoundType lowerBoundType, int lowerValue, BoundType upperBoundType, int upperValue)
        : base(keyName, lowerBoundType, lowerValue, upperBoundType, upperValue) { }
}
