using Engine;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>The arena levels, and the rotation of unlocked levels that are played in turn.</summary>
public sealed class LevelsContainer : DataAsset
{
    public List<Level> _Levels = new();
    public int TutorialLevelID = -1;
    [NonSerialized] int _CurrentLevelIndex;
    [NonSerialized] List<Level> _LevelsInRotation = new();

    public List<Level> AllContent => _Levels;
    public List<Level> LevelsInRotation => _LevelsInRotation;

    public void Initialize(int inStartingLevelID, List<int> ioUnlockedLevelIDs)
    {
        ZarvikAssert.Resource(_Levels.Count > 0, "_Levels must have at least 1 element");
        ZarvikAssert.Resource(TutorialLevelID != -1, "TutorialLevelID not set");
        Unlockable.MarkUnlocked(_Levels, ioUnlockedLevelIDs);
        UpdateLevelsInRotation();
        int index = _LevelsInRotation.FindIndex(l => l.ID == inStartingLevelID);
        _CurrentLevelIndex = index < 0 ? 0 : index;
    }

    /// <summary>Rebuilt before each game so levels unlocked since take their place; never left empty.</summary>
    public void UpdateLevelsInRotation()
    {
        _LevelsInRotation = _Levels.FindAll(l => l.IsInPlayRotation && l.IsUnlocked());
        if (_LevelsInRotation.Count > 0 || _Levels.Count == 0) return;
        _LevelsInRotation.Add(_Levels[0]);
        _CurrentLevelIndex = 0;
    }

    public int GetNextLevelID()
    {
        if (_LevelsInRotation.Count == 0) return 0;
        _CurrentLevelIndex = (_CurrentLevelIndex + 1) % _LevelsInRotation.Count;
        return _LevelsInRotation[_CurrentLevelIndex].ID;
    }

    /// <summary>The rotation's level with the id, else (forced) any level with it, else the rotation's first.</summary>
    public Level? GetLevelWithID(int inID, bool inForce)
    {
        var level = _LevelsInRotation.Find(l => l.ID == inID);
        if (level == null && inForce) level = _Levels.Find(l => l.ID == inID);
        return level ?? (_LevelsInRotation.Count > 0 ? _LevelsInRotation[0] : null);
    }

    public void LevelIDChanged(int inID)
    {
        int index = _LevelsInRotation.FindIndex(l => l.ID == inID);
        if (index >= 0) _CurrentLevelIndex = index;
    }

    public int GetNumberOfUnlockableLevels() => Unlockable.CountUnlockable(_Levels);
}
