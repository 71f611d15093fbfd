using Engine;
using Engine.Audio;

namespace Qz.UI.Audio;

/// <summary>
/// The audio manager's object on the boot scene: the manager with its own source and the player's event sounds,
/// the "Coins", "UI" and "Music" sources, and the template of a timed sound. Each clip is the sound of the same
/// name in the packaged sound set (its loudness is the recipe's gain there).
/// </summary>
public static class AudioManagerTemplate
{
    public const string ObjectName = "AudioManager";
    public const string AdvancedAudioClipTemplate = "AdvancedAudioClip";
    public const string MusicClip = "Music";

    public static AudioManager Build(SceneObject inParent)
    {
        Templates.Register(AdvancedAudioClipTemplate, BuildAdvancedAudioClip);

        var root = SceneObject.CreateTemplate(ObjectName);
        inParent.AddChild(root);
        root.Add<SoundSource>();
        var manager = root.Add<AudioManager>();
        root.Add<PlayerAudioEventGenerator>();

        manager.PlayerCollisionSoundMale = Clip(nameof(AudioManager.PlayerCollisionSoundMale));
        manager.PlayerCollisionSoundFemale = Clip(nameof(AudioManager.PlayerCollisionSoundFemale));
        manager.PlayerCollect = Clip(nameof(AudioManager.PlayerCollect));
        manager.PlayerHomeBaseDepositMale = Clip(nameof(AudioManager.PlayerHomeBaseDepositMale));
        manager.PlayerHomeBaseDepositFemale = Clip(nameof(AudioManager.PlayerHomeBaseDepositFemale));
        manager.GameStart = Clip(nameof(AudioManager.GameStart));
        manager.ButtonClick = Clip(nameof(AudioManager.ButtonClick));
        manager.EndGameCurrencyShow = Clip(nameof(AudioManager.EndGameCurrencyShow));
        manager.EndGameCurrencyExplode = Clip(nameof(AudioManager.EndGameCurrencyExplode));
        manager.EndGameCurrencyCollect = Clip(nameof(AudioManager.EndGameCurrencyCollect));
        manager.EndGameCurrencyAward = Clip(nameof(AudioManager.EndGameCurrencyAward));
        manager.EndGameChestOpen = Clip(nameof(AudioManager.EndGameChestOpen));
        manager.InventoryItemIsSelectingRandom = Clip(nameof(AudioManager.InventoryItemIsSelectingRandom));

        manager.Coins = Source(root, "Coins");
        manager.UI = Source(root, "UI");
        var music = Source(root, "Music");
        music.Clip = AudioClips.Load(MusicClip);
        music.Loop = true;
        manager.Music = music.Owner.Add<MusicSystem>();
        manager.AdvancedAudioClipPrefab = Templates.Get(AdvancedAudioClipTemplate);
        return manager;
    }

    static AudioClipSimpleData Clip(string inName) => new(inName);

    static SoundSource Source(SceneObject inParent, string inName)
    {
        var child = SceneObject.CreateTemplate(inName);
        inParent.AddChild(child);
        return child.Add<SoundSource>();
    }

    static SceneObject BuildAdvancedAudioClip()
    {
        var template = SceneObject.CreateTemplate(AdvancedAudioClipTemplate);
        template.Add<SoundSource>();
        return template;
    }
}
