namespace Qz.Game;

/// <summary>
/// A lower and an upper bound on a fetched number. NoBound (or any unknown kind) always passes; for floats a NaN
/// fails any lower bound and passes any upper bound, because every comparison with NaN is false.
/// </summary>
public class RemoteConfigValidateGenericRange<T> : RemoteConfigVariable where T : struct, IComparable<T>
{
    BoundType _LowerBoundType;
    T _LowerBoundValue;
    BoundType _UpperBoundType;
    T _UpperBoundValue;

    public RemoteConfigValidateGenericRange(string keyName, BoundType lowerBoundType, T lowerValue, BoundType upperBoundType, T upperValue)
        : base(keyName)
    {
        SetLowerBounds(lowerBoundType, lowerValue);
        SetUpperBounds(upperBoundType, upperValue);
    }

    public void SetLowerBounds(BoundType bound, T value)
    {
        _LowerBoundType = bound;
        _LowerBoundValue = value;
    }

    public void SetUpperBounds(BoundType bound, T value)
    {
        _UpperBoundType = bound;
        _UpperBoundValue = value;
    }

    public bool IsValidValue(T value) => EvaluateLowerBound(value) && EvaluateUpperBound(value);

    public bool EvaluateLowerBound(T value) => _LowerBoundType switch
    {
        BoundType.Exclusive => IsAbove(value, _LowerBoundValue),
        BoundType.Inclusive => IsAbove(value, _LowerBoundValue) || IsEqual(value, _LowerBoundValue),
        _ => true,
    };

    public bool EvaluateUpperBound(T value) => _UpperBoundType switch
    {
        BoundType.Exclusive => !IsAtLeast(value, _UpperBoundValue),
        BoundType.Inclusive => !IsAbove(value, _UpperBoundValue),
        _ => true,
    };

    // CompareTo orders NaN below everything; these keep the IEEE rule that any comparison with NaN is false.
    static bool IsNaN(T value) => value is float f && float.IsNaN(f);

    static bool IsAbove(T value, T bound) => !IsNaN(value) && value.CompareTo(bound) > 0;

    static bool IsEqual(T value, T bound) => !IsNaN(value) && value.CompareTo(bound) == 0;

    static bool IsAtLeast(T value, T bound) => !IsNaN(value) && value.CompareTo(bound) >= 0;
}
