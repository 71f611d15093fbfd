using Engine;

namespace Qz.Meta;

/// <summary>The range the AI runners' skill percents are drawn from in one sub-league.</summary>
[Serializable]
public sealed class RunnerAIStatSettings
{
    public float PercentMin;
    public float PercentMax;
    /// <summary>A fresh draw per runner model instead of one draw shared by all.</summary>
    public bool AlwaysRandom;
    [NonSerialized] float _CachedPercent;
    [NonSerialized] Dictionary<int, float> _IDToPercent = new();

    public void GeneratePercents(List<int> inRunnerModelIDs)
    {
        _IDToPercent.Clear();
        if (!AlwaysRandom) _CachedPercent = Rng.Range(PercentMin, PercentMax);
        foreach (int id in inRunnerModelIDs) _IDToPercent[id] = AlwaysRandom ? Rng.Range(PercentMin, PercentMax) : _CachedPercent;
    }

    public float GetPercentForID(int inID) => _IDToPercent.TryGetValue(inID, out float percent) ? percent : 0f;
}
