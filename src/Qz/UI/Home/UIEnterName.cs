using Engine;
using Engine.UI;
using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>The name field of the first-launch and home menus; an empty name is committed as "Player".</summary>
public sealed class UIEnterName : Component
{
    public InputField? NameInput;
    public int MaxNameLength = Player.MaxNameLength;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(MaxNameLength > 0, "MaxNameLength cannot be 0 or negative", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(NameInput != null, "NameInput not set", ZarvikAssert.Type.Always);
        if (NameInput == null) return;
        NameInput.ValidateChar = ValidateNameLength;
        NameInput.FocusLost.AddListener(OnDeselectedInputField);
    }

    public void Initialize() => SetupInputFieldWithPlayerName();

    public void SetupInputFieldWithPlayerName()
    {
        if (NameInput == null) return;
        string name = PlayerManager.GetActivePlayer()?.Name ?? "";
        NameInput.Value = name.Length == 0 ? PlayerManager.DefaultPlayerName : name;
    }

    public void UpdateName()
    {
        if (NameInput == null) return;
        NameInput.Value = UpdateActivePlayerName(NameInput.Value);
    }

    public void OnDeselectedInputField() => UpdateName();

    /// <summary>Commits the name to the active profile (saving only on a change) and answers the committed name.</summary>
    public static string UpdateActivePlayerName(string? name)
    {
        string committed = string.IsNullOrEmpty(name) ? PlayerManager.DefaultPlayerName : name;
        var player = PlayerManager.GetActivePlayer();
        if (player != null && player.Name != committed)
        {
            PlayerManager.UpdatePlayer(player.UniqueID, committed);
            PlayerManager.Save();
        }
        return committed;
    }

    /// <summary>Refuses (answers '\0') a character that would make the name longer than allowed.</summary>
    public char ValidateNameLength(string text, int index, char added) => text.Length + 1 > MaxNameLength ? '\0' : added;
}
