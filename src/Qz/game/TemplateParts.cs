using System.Numerics;
using Engine;

namespace Qz.Game;

/// <summary>Pieces shared by the code-built world templates (characters, podium scene).</summary>
public static class TemplateParts
{
    /// <summary>A new named child of a template, placed relative to its parent.</summary>
    public static SceneObject Child(SceneObject inParent, string inName, Vector3 inLocalPosition)
    {
        var child = SceneObject.CreateTemplate(inName);
        inParent.AddChild(child);
        child.Transform.LocalPosition = inLocalPosition;
        return child;
    }
}
