/*
 * One test of an animator parameter, which must hold before its transition is taken.
 */
namespace Engine.Animation;

[Serializable]
public sealed class AnimatorCondition
{
    public string Parameter = "";
    public AnimatorConditionMode Mode;
    /// <summary>
    /// Ignored by If and IfNot; Equals and NotEqual compare floats exactly.
    /// </summary>
    public float Threshold;

    public AnimatorCondition() { }
    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }
}
