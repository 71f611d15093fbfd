using System.Numerics;
using Engine;

namespace Zarvik.Utilities;

public static class GameObjectHelper
{
    public const string LogChannel = "Utilities";

    /// <summary>The direct look-up of the name or path first, then each child's, depth first.</summary>
    public static SceneObject? GetChildByName(string inName, SceneObject inGameObject)
    {
        var direct = inGameObject.Find(inName);
        if (direct != null)
            return direct;
        foreach (Transform child in inGameObject.Transform.Children)
        {
            var found = GetChildByName(inName, child.Owner);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>A copy of the packaged object template, named "_" and the template's name; null (logged) when it cannot be had.</summary>
    public static SceneObject? CreateObjectFromPrefab(string inPrefabName)
    {
        if (ZarvikResourceHelper.LoadResource(inPrefabName, typeof(SceneObject)) is not SceneObject template)
        {
            ZarvikLog.Error(LogChannel, "WorldInfo::CreateObjectFromPrefab() - Could not load prefab: {0}!", inPrefabName);
            return null;
        }
        SceneObject copy;
        try
        {
            copy = Scene.Instantiate(template);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            ZarvikLog.Error(LogChannel, "WorldInfo::CreateObjectFromPrefab() - Could not instantiate prefab: {0}!", inPrefabName);
            return null;
        }
        copy.Name = "_" + inPrefabName;
        return copy;
    }

    /// <summary>As above, answering the copy's component; without one the copy stays in the scene and the answer is null.</summary>
    public static T? CreateObjectFromPrefab<T>(string inPrefabName) where T : class
    {
        var copy = CreateObjectFromPrefab(inPrefabName);
        if (copy == null)
            return null;
        var component = copy.Get<T>();
        if (component == null)
            ZarvikLog.Error(LogChannel, "WorldInfo::CreateObjectFromPrefab() - Could not find component in prefab: {0}!", inPrefabName);
        return component;
    }

    public static void SetActive(SceneObject gameObj, bool on) => gameObj.SetActive(on);

    public static bool GetActive(SceneObject? go) => Scene.Alive(go) && go!.ActiveInHierarchy;

    /// <summary>Hangs the child at the parent's origin with no rotation and unit scale; only the child takes the parent's layer.</summary>
    public static void AddChild(SceneObject inParent, SceneObject inChild)
    {
        inChild.Transform.SetParent(inParent.Transform, false);
        inChild.Transform.LocalPosition = Vector3.Zero;
        inChild.Transform.LocalRotation = Quaternion.Identity;
        inChild.Transform.LocalScale = Vector3.One;
        inChild.Layer = inParent.Layer;
    }

    public static SceneObject AddChildGO(SceneObject? inParent, SceneObject inChild)
    {
        var copy = Scene.Instantiate(inChild);
        if (inParent != null)
            AddChild(inParent, copy);
        return copy;
    }

    public static void SetLayer(SceneObject go, int layer) => go.SetLayerRecursively(layer);

    /// <summary>Activating goes parents before children; deactivating goes deepest first, the object last.</summary>
    public static void SetActiveRecursively(SceneObject go, bool state)
    {
        if (state)
            go.SetActive(true);
        foreach (Transform child in go.Transform.Children.ToList())
            SetActiveRecursively(child.Owner, state);
        if (!state)
            go.SetActive(false);
    }

    public static void CleanUpAnimation(SceneObject inObject)
    {
    }
}
