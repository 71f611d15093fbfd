namespace Zarvik.Utilities;

/// <summary>The one scene object under which pools hang their holder objects; made on first need, never destroyed by a pool.</summary>
public static class ZarvikPoolShared
{
    private static PerWorld<SceneObject> _PoolsTopParent;

    public static SceneObject PoolsTopParent
    {
        get
        {
            if (!Scene.Alive(_PoolsTopParent.Value)) _PoolsTopParent.Value = new SceneObject(ZarvikGameObjectPoolDefaults.DefaultPoolsTopParentName);
            return _PoolsTopParent.Value!;
        }
    }
}
