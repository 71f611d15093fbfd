namespace Qz.Characters.Ai;

/// <summary>One AI kind a game may hand out, and how many characters of it one game may get (negative: no cap).</summary>
[Serializable]
public sealed class AIProfile
{
    public AIType AIType;
    public int MaxCount = -1;
}
