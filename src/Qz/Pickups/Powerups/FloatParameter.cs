using Engine;

namespace Qz.Pickups;

/// <summary>The value source of a buff.</summary>
[Serializable]
public class Parameter
{
    public ParameterType Type = ParameterType.Constant;
    /// <summary>The value over the buff's window, 0 at its start and 1 at its end.</summary>
    public Curve Curve = new();
    /// <summary>A range draws again on every tick instead of once at the buff's first tick.</summary>
    public bool AlwaysRandom;
    /// <summary>The value is a fraction of the attribute's base value.</summary>
    public bool IsPercent;
}

/// <summary>A float value source: constant, range or curve.</summary>
[Serializable]
public sealed class FloatParameter : Parameter
{
    public float Value;
    public float MinValue;
    public float MaxValue;

    public FloatParameter() { }

    public FloatParameter(FloatParameter inOther)
    {
        Type = inOther.Type;
        AlwaysRandom = inOther.AlwaysRandom;
        IsPercent = inOther.IsPercent;
        Value = inOther.Value;
        MinValue = inOther.MinValue;
        MaxValue = inOther.MaxValue;
        Curve = new Curve(inOther.Curve.keys.ToArray());
    }

    /// <param name="inDurationPercent">Progress through the buff's window, 0..1.</param>
    /// <param name="inStart">The buff's first tick: a range draws its value.</param>
    /// <param name="inPrevious">The value of the previous tick, which a range that does not draw again keeps.</param>
    public float GetValue(float inDurationPercent, bool inStart, float inPrevious) => Type switch
    {
        ParameterType.Constant => Value,
        ParameterType.Range => CalculateRandomValue(inStart, inPrevious),
        ParameterType.Curve => Curve.Evaluate(inDurationPercent),
        _ => 0f,
    };

    public float CalculateRandomValue(bool inStart, float inPrevious) =>
        AlwaysRandom || inStart ? Rng.Range(MinValue, MaxValue) : inPrevious;
}
