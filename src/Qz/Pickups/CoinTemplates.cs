using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Pickups;

/// <summary>The coin templates of the coin spawner, one per authored entry of "Pickups/Coins".</summary>
public static class CoinTemplates
{
    public const string ValuesPath = "Pickups/Coins";
    const string _LogChannel = "CoinTemplates";

    [Serializable]
    public sealed class CoinValues
    {
        public string Name = "";
        public int Value = 1;
        public float Size = 1f;
        public float SizeWhenPickedUp = 0.6f;
        public float NearEdgeDistance;
        public float NearMonkeyDistance;
        public float NearChaosEffectDistance;
        public float LOSAngle;
        public Color Tint = Color.White;
    }

    [Serializable]
    public sealed class CoinValuesList
    {
        /// <summary>The most coins one fumble throws; the rest stay with the character.</summary>
        public int MaxCoinsPerFumble = int.MaxValue;
        public List<CoinValues> Coins = new();
    }

    /// <summary>The authored cap of one fumble; none when the values do not read (an authoring fault reported there).</summary>
    public static int MaxCoinsPerFumble() => ContentRecords.Load<CoinValuesList>(ValuesPath)?.MaxCoinsPerFumble ?? int.MaxValue;

    public static void Register()
    {
        if (!ContentRecords.TryRead(ValuesPath, out CoinValuesList list) || list == null)
        {
            ZarvikLog.Error(_LogChannel, "No readable coin values at {0}; no coin templates", ValuesPath);
            return;
        }
        foreach (var values in list.Coins)
        {
            var captured = values;
            Templates.Register(captured.Name, () => Build(captured));
        }
    }

    static SceneObject Build(CoinValues inValues)
    {
        var root = SceneObject.CreateTemplate(inValues.Name);
        // The coin's model has the name of the gold coin; other coins reuse it with their own tint.
        var model = ComposedModels.Build("Coin");
        if (model != null)
        {
            model.Name = "Model";
            foreach (var renderer in model.GetAllInChildren<MeshRenderer>(true)) renderer.Color *= inValues.Tint;
            root.AddChild(model);
        }
        var volume = root.Add<SphereCollider>();
        volume.Radius = 0.4f;
        volume.Center = new Vector3(0f, 0.3f, 0f);
        volume.IsTrigger = true;
        var coin = root.Add<Coin>();
        coin.Value = inValues.Value;
        coin.Size = inValues.Size;
        coin.SizeWhenPickedUp = inValues.SizeWhenPickedUp;
        coin.NearEdgeDistance = inValues.NearEdgeDistance;
        coin.NearMonkeyDistance = inValues.NearMonkeyDistance;
        coin.NearChaosEffectDistance = inValues.NearChaosEffectDistance;
        coin.LOSAngle = inValues.LOSAngle;
        return root;
    }
}
