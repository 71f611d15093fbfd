using Engine.Audio;

namespace Qz.UI.Audio;

/// <summary>A one-shot sound: the clip (by its name in the sound set) and its volume.</summary>
[Serializable]
public sealed class AudioClipSimpleData
{
    public string Clip = "";
    public float Volume = 1f;

    [NonSerialized] ClipByName _Resolved;

    public AudioClipSimpleData() { }

    public AudioClipSimpleData(string inClip, float inVolume = 1f)
    {
        Clip = inClip;
        Volume = inVolume;
    }

    public AudioClip? GetClip() => _Resolved.Get(Clip);

    /// <summary>There is a clip to play and it is not silenced by a volume of 0.</summary>
    public bool CanPlay() => Volume > 0f && GetClip() != null;
}
