namespace Engine.Animation;

/// <summary>A named parameter of a controller with its starting value (bools and triggers: non-zero is set).</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type;
    public float DefaultValue;

    public AnimatorParameter() { }
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }
}
