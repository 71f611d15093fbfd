using Engine;
using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>Gives the profile a joystick test group once (the index into the configurations) and reports it.</summary>
public sealed class JoystickABTestManager : Component
{
    const string _LogChannel = "JoystickABTestManager";

    // The test's on switch; Enabled is already the component's own flag, which the game controller also checks.
    public bool TestEnabled;
    public List<JoystickABTestConfiguration> JoystickConfigurations = new();

    [NonSerialized] int _ABTestGroupID = -1;

    public int ABTestGroupID => TestEnabled ? _ABTestGroupID : -1;

    public void Initialize(Player? saveData)
    {
        if (!TestEnabled || saveData == null) return;
        if (saveData.JoystickABTestGroupID >= 0)
        {
            _ABTestGroupID = saveData.JoystickABTestGroupID;
            return;
        }
        if (JoystickConfigurations.Count == 0)
        {
            ZarvikLog.Error(_LogChannel, "Enabled without configurations; no group drawn");
            return;
        }
        SetABTestGroupID(saveData, Rng.Range(0, JoystickConfigurations.Count));
    }

    public void SetABTestGroupID(Player saveData, int groupID)
    {
        if (!TestEnabled) return;
        _ABTestGroupID = groupID;
        saveData.JoystickABTestGroupID = groupID;
        PlayerManager.Save();
    }

    /// <summary>
    /// The group's configuration; none, with an error line, when the group is not an index of the list (nothing
    /// drawn from an empty list, or a stored group from a longer list).
    /// </summary>
    public JoystickABTestConfiguration? GetJoystickABTestConfiguration()
    {
        if (_ABTestGroupID >= 0 && _ABTestGroupID < JoystickConfigurations.Count) return JoystickConfigurations[_ABTestGroupID];
        ZarvikLog.Error(_LogChannel, "Group {0} names none of the {1} joystick configurations; none applied", _ABTestGroupID, JoystickConfigurations.Count);
        return null;
    }
}
