using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// A hazard's tunable number read through the modifier registry under its owner's prefix and its own name; the
/// id is built on the first read and kept, so reading every frame builds no text.
/// </summary>
public sealed class HazardValue
{
    readonly string _Prefix;
    readonly string _Name;
    string? _ID;

    public HazardValue(string inPrefix, string inName)
    {
        _Prefix = inPrefix;
        _Name = inName;
    }

    public string ID => _ID ??= _Prefix + _Name;

    public float Read(float inValue) => ModifierManager.GetModifiedValue(inValue, ID);

    /// <summary>Integers pass as floats; the result is truncated toward zero.</summary>
    public int Read(int inValue) => (int)ModifierManager.GetModifiedValue(inValue, ID);

    /// <summary>Flags pass as 1 or 0 and hold while the result is above 0.</summary>
    public bool Read(bool inValue) => ModifierManager.GetModifiedValue(inValue ? 1f : 0f, ID) > 0f;
}
