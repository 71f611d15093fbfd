namespace Qz.Meta;

/// <summary>A daily chaos reward is a fixed amount or a share of the base value.</summary>
public enum DailyChaosValueType
{
    Constant = 0,
    Percent = 1,
}
