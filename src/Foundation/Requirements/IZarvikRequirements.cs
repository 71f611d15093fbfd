namespace Zarvik.Utilities;

/// <summary>A requirement record: one part of a targeting rule.</summary>
public interface IZarvikRequirements
{
    void Clear();

    string GetDescription();
}
