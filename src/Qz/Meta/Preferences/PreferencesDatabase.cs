namespace Qz.Meta;

/// <summary>Root record of the preferences file: one settings record per profile id.</summary>
public sealed class PreferencesDatabase
{
    public List<GamePreferences> PlayerPrefs = new(2);
}
