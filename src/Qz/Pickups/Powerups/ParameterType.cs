namespace Qz.Pickups;

/// <summary>Where a buff's value comes from: a fixed number, a draw from a range, or a curve over the buff's window.</summary>
public enum ParameterType
{
    Constant = 0,
    Range = 1,
    Curve = 2,
}
