using Engine;
using Engine.UI;

namespace Qz.Characters;

/// <summary>Describes a character model: its name (the key of per-model modifiers) and its attachment points.</summary>
public sealed class ModelInfo : Component
{
    public string ModelName = "";
    public Transform? Head;
    public Transform? Hand;
    public Transform? Hips;
    public bool IsFemale;
    /// <summary>Name of this model's ragdoll template.</summary>
    public string Ragdoll = "";
    /// <summary>The model's picture in the menus.</summary>
    public Sprite? DisplayImage;
}
