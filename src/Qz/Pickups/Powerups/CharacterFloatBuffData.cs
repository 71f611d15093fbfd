using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// One running copy of a buff. Its first tick is its start: a range draws its value there, whatever the time,
/// because ticks come every 16 ms or more and would almost never land on the window's opening instant.
/// </summary>
public sealed class CharacterFloatBuffData
{
    public readonly BuffCharacterFloatParameter Buff;
    float _LastBuffValue;
    bool _Started;
    // The character's flags and model do not change while the power-up runs, so the id is resolved once.
    readonly string _ModifierID;

    public CharacterFloatBuffData(BuffCharacterFloatParameter inBuff, bool inIsPlayer, bool inIsMonkey, string inModelName)
    {
        Buff = new BuffCharacterFloatParameter(inBuff);
        _ModifierID = ModifierManager.GetModifierTypeID(inIsPlayer, inIsMonkey, Buff._ID, inModelName);
    }

    public void Tick(IReadOnlyDictionary<int, FloatAttribute> inAttributes, float inElapsedTime, float inDuration)
    {
        float window = Buff.GetDuration(inDuration);
        float percent = window > 0f ? (inElapsedTime - Buff.GetStartTime(inDuration)) / window : 0f;
        Buff.ApplyBuff(inAttributes, percent, !_Started, ref _LastBuffValue, _ModifierID);
        _Started = true;
    }
}
