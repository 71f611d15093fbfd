using Engine;
using Engine.Audio;
using Engine.Hosting;
using Qz.Meta;
using Qz.UI.Audio;

namespace Qz.Bench;

/// <summary>What sound costs the frame: the audio manager's sources stepping their voices while coins pour in.</summary>
public static class AudioFigures
{
    public static IReadOnlyList<Figure> All { get; } =
    [
        new("audio.coinEveryFrameMicros", CoinEveryFrame),
    ];

    // A coin every frame (the end of a coin shower): about ten tones overlap on the coin source, plus music.
    private static double CoinEveryFrame()
    {
        using var world = TestWorld.Create();
        AudioOutput.Device = new SilentAudioDevice();
        var root = SceneObject.CreateTemplate("Boot");
        AudioManagerTemplate.Build(root);
        var audio = Scene.Instantiate(root).GetInChildren<AudioManager>()!;
        audio.Setup(new GamePreferences(0));
        audio.PlayMusicFromBeginning();
        return Median.Micros(() =>
        {
            audio.PlayCoin();
            world.Step();
        });
    }
}
