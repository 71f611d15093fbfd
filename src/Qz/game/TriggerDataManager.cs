using Engine;

namespace Qz.Game;

/// <summary>A mode's triggers, which switch modifiers on and off while a game runs.</summary>
public class TriggerDataManager : DataAsset
{
    public virtual void SetupForGame(GameMode inGameMode) { }

    public virtual void ClearTriggers() { }
}
