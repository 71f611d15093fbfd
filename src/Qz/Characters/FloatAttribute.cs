namespace Qz.Characters;

/// <summary>One attribute of one character: its base value plus what the running power-ups add on each tick.</summary>
public sealed class FloatAttribute
{
    public float BaseValue;
    public float BuffedValue;

    public FloatAttribute(float inBaseValue)
    {
        BaseValue = inBaseValue;
    }

    public float GetValue() => BaseValue + BuffedValue;

    public void ClearBuff() => BuffedValue = 0f;

    public string DebugString() => string.Format("Base: {0}, Buff: {1}", BaseValue, BuffedValue);
}
