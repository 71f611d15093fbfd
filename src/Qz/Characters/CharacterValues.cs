namespace Qz.Characters;

/// <summary>The authored values of one character template (read from content/Packaged/Characters).</summary>
public sealed class CharacterValues
{
    public string Name = "";
    public List<float> BaseFloatAttributes = new();
    public int CollisionMode;
    public bool FumbleOnEveryCollision;
    public bool CanCauseFumble;
    public bool CanCollectPickups;
    public float RespawnTime;
    public int StartingCoins;
    public bool DieWithNoCoins;
    public float LOSAngle;
    public float NearEdgeDistance;
    public bool CanDie;
    public float TimeUntilMonkeyTransformationAfterDying;
    public int MaxItemsInInventory;
    public float TurnRate;
    public float TurnRateSlow;
    public string Model = "";
    public float DistanceBetweenLives;
    /// <summary>Maze runners: the catalogue positions of the trail and colour every runner of a spawner wears.</summary>
    public int TrailID;
    public int ColorID;
}
