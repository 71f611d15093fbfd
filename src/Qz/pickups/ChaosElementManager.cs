using Engine;

namespace Qz.Pickups;

/// <summary>A level's hazards: made per game, placed on the field, and cleaned up with it.</summary>
public class ChaosElementManager : DataAsset
{
    readonly List<SceneObject> _Effects = new();

    // Spelled as the hazard framework names it.
    public virtual void Intialize() { }

    public List<SceneObject> GetEffects() => _Effects;

    public virtual void Cleanup() => _Effects.Clear();
}
