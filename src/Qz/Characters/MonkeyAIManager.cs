/*
 * Keeps the monkeys of a running game in step with the difficulty settings. Initialize takes over
 * the game's data and spawns the starting monkeys; afterwards CheckMonkeyAICount compares the
 * wanted number with _CurrentMonkeyCount and has UpdateMonkeyAICount create or remove the
 * difference. A monkey occupies a spawn area, which moves between _AvailableSpawnPoints and
 * _UsedSpawnPoints, and is listed in the shared simulation data as monkey, NPC and agent.
 * _CurrentFrameOffset and _CurrentFramesBetween are handed to the AI inputs as their schedule, so
 * Initialize has to run before the other methods.
 */
using System.Numerics;
using Engine;
using Qz.Characters.Ai;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Characters;

/// <summary>
/// The monkeys of one game: made at set-up, held at the wanted count on every running update (a stat modifier
/// can change it, and each dead runner may add a demon monkey), and the AI decision schedule kept spread over
/// every AI character.
/// </summary>
[Serializable]
public sealed class MonkeyAIManager
{
    const string _MonkeyCountID = "MonkeyAIManagerCount";

    public string MonkeyAIPrefab = "";
    public List<string> MonkeyModels = new();
    public Color MonkeyColor = Color.White;
    public string MonkeyTrailPrefab = "";
    [NonSerialized] List<SpawnArea> _AvailableSpawnPoints = new();
    /// <summary>
    /// Pairs a monkey with the area it took, oldest first, so RemoveMonkey can give the area back.
    /// </summary>
    [NonSerialized] List<KeyValuePair<SceneObject, SpawnArea>> _UsedSpawnPoints = new();
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] PlayingField? _PlayingField;
    [NonSerialized] GameModeSimData? _SimData;
    [NonSerialized] DifficultySettings? _DifficultySettings;
    [NonSerialized] AIDataManager? _AIDataManager;
    [NonSerialized] int _CurrentMonkeyCount;
    [NonSerialized] List<AIProfile> _PickedMonkeyAIProfiles = new();
    [NonSerialized] int _CurrentFrameOffset;
    [NonSerialized] int _CurrentFramesBetween;
    [NonSerialized] int _DeadRunnerMonkeyCount;

    public int CurrentMonkeyCount => _CurrentMonkeyCount;
    public int CurrentFramesBetween => _CurrentFramesBetween;

    public void Initialize(GameMode? inGameMode, PlayingField? inPlayingField, GameModeSimData inSimData, DifficultySettings? inDifficultySettings,
        AIDataManager? inAIDataManager, int inStartingRunnerAICount)
    {
        _GameMode = inGameMode;
        _PlayingField = inPlayingField;
        _SimData = inSimData;
        _DifficultySettings = inDifficultySettings;
        _AIDataManager = inAIDataManager;
        // Copied, because CreateMonkey removes entries and the field's own list must stay whole
        // for the area count in CheckMonkeyAICount.
        _AvailableSpawnPoints = new List<SpawnArea>(inPlayingField?.MonkeySpawns ?? new List<SpawnArea>());
        _UsedSpawnPoints = new List<KeyValuePair<SceneObject, SpawnArea>>();
        _CurrentMonkeyCount = inDifficultySettings?.Count ?? 0;
        _PickedMonkeyAIProfiles = new List<AIProfile>();
        _DeadRunnerMonkeyCount = 0;
        // Monkeys take the offsets after the runners: with 2 AI runners and 3 monkeys they get 2,
        // 3 and 4, and the frames between are 5.
        _CurrentFrameOffset = inStartingRunnerAICount;
        _CurrentFramesBetween = inStartingRunnerAICount + _CurrentMonkeyCount;
        InstantiateStartingMonkeyAI();
    }

    public void InstantiateStartingMonkeyAI()
    {
        for (int i = 0; i < _CurrentMonkeyCount; i++) CreateMonkey(i, false, Vector3.Zero);
    }

    public void CheckMonkeyAICount(bool inOverridePosition, Vector3 inPosition)
    {
        if (_DifficultySettings == null) return;
        // Three configured monkeys and one dead runner ask for 4 before modifiers; the cast drops
        // any fraction, and a negative result counts as 0.
        int wanted = Math.Max(0, (int)ModifierManager.GetModifiedValue(_DifficultySettings.Count + _DeadRunnerMonkeyCount, _MonkeyCountID));
        int areas = _PlayingField?.MonkeySpawns.Count ?? 0;
        // A wanted count above the field's number of spawn areas is ignored as a whole, not
        // lowered to fit, so the present monkeys stay.
        if (wanted == _CurrentMonkeyCount || areas < wanted) return;
        UpdateMonkeyAICount(wanted - _CurrentMonkeyCount, inOverridePosition, inPosition);
        _CurrentMonkeyCount = wanted;
    }

    public void AddDemonMonkeyForRunnerDeath(Vector3 inPosition)
    {
        _DeadRunnerMonkeyCount += 1;
        CheckMonkeyAICount(true, inPosition);
    }

    public void Cleanup()
    {
        if (_SimData != null)
        {
            foreach (var monkey in _SimData.MonkeyAIs) Scene.Destroy(monkey);
            _SimData.MonkeyAIs.Clear();
        }
        _AvailableSpawnPoints.Clear();
        _UsedSpawnPoints.Clear();
        _PickedMonkeyAIProfiles.Clear();
    }

    public void CreateMonkey(int inIndex, bool inOverridePosition, Vector3 inPosition)
    {
        if (_AvailableSpawnPoints.Count == 0 || _SimData == null || _PlayingField == null) return;
        var area = _PlayingField.GetHighestWeightSpawn(_AvailableSpawnPoints, out int index);
        if (area == null) return;
        _AvailableSpawnPoints.RemoveAt(index);

        var template = Templates.Get(MonkeyAIPrefab);
        if (template == null || MonkeyModels.Count == 0) return;
        var monkey = Scene.Instantiate(template, area.GetPoint(), Quaternion.Identity);
        // Models repeat in order: with 2 models, index 3 uses model 1.
        var modelTemplate = Templates.Get(MonkeyModels[inIndex % MonkeyModels.Count]);
        var model = modelTemplate != null ? Scene.Instantiate(modelTemplate) : null;
        var trailTemplate = Templates.Get(MonkeyTrailPrefab);
        var trail = trailTemplate != null ? Scene.Instantiate(trailTemplate) : null;
        monkey.Get<MovementController>()?.Initialize(_GameMode, MonkeyColor, null, model, trail, -1, CharacterStatsManager.MonkeyCharacterStats, true);

        var profile = _DifficultySettings?.PickAIProfile(_PickedMonkeyAIProfiles);
        monkey.Get<AIInput>()?.Initialize(_GameMode, model, profile != null ? _AIDataManager?.GetAIFromType(profile.AIType) : null, _CurrentFrameOffset, _CurrentFramesBetween);
        _CurrentFrameOffset += 1;
        if (profile != null) _PickedMonkeyAIProfiles.Add(profile);

        _SimData.MonkeyAIs.Add(monkey);
        _SimData.NPCs.Add(monkey);
        _SimData.Agents.Add(monkey);
        _UsedSpawnPoints.Add(new KeyValuePair<SceneObject, SpawnArea>(monkey, area));
        // Even a monkey moved to a given position holds on to its spawn area, so it still needs a
        // free one.
        if (!inOverridePosition) return;
        monkey.Transform.Position = inPosition;
        monkey.Get<MovementController>()?.TeleportParticles?.Play();
    }

    public void UpdateMonkeyAICount(int inDiff, bool inOverridePosition, Vector3 inPosition)
    {
        // Changed before any monkey is created, because CreateMonkey hands the value to the new AI
        // input; the older ones receive it in UpdateAIFramesBetween at the end.
        _CurrentFramesBetween += inDiff;
        for (int i = 0; i < Math.Abs(inDiff); i++)
        {
            // The present count serves as index, so the model order carries on where it stopped.
            if (inDiff < 0) RemoveMonkey();
            else CreateMonkey(_SimData?.MonkeyAIs.Count ?? 0, inOverridePosition, inPosition);
        }
        UpdateAIFramesBetween();
    }

    public void RemoveMonkey()
    {
        if (_UsedSpawnPoints.Count == 0 || _SimData == null) return;
        // Removes the longest-standing monkey first, as new pairs are added at the end.
        var (monkey, area) = _UsedSpawnPoints[0];
        _UsedSpawnPoints.RemoveAt(0);
        _SimData.MonkeyAIs.Remove(monkey);
        _SimData.NPCs.Remove(monkey);
        _SimData.Agents.Remove(monkey);
        Scene.Destroy(monkey);
        _AvailableSpawnPoints.Add(area);
        _CurrentFrameOffset -= 1;
    }

    public void UpdateAIFramesBetween()
    {
        if (_SimData == null) return;
        // Covers all NPCs, not monkeys alone, since they share one schedule; an NPC without
        // AIInput is passed over.
        foreach (var npc in _SimData.NPCs) npc.Get<AIInput>()?.SetFramesBetween(_CurrentFramesBetween);
    }
}
