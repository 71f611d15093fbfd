using Engine.Audio;

namespace Qz.UI.Audio;

/// <summary>
/// The clip a sound description names, looked up once per name: authored data names clips, the packaged sound
/// set holds them. An empty name is no clip; a name the set lacks is logged once by the loader and plays nothing.
/// </summary>
internal struct ClipByName
{
    string? _Name;
    AudioClip? _Clip;

    public AudioClip? Get(string? inName)
    {
        if (string.IsNullOrEmpty(inName)) return null;
        if (!string.Equals(_Name, inName, StringComparison.Ordinal))
        {
            _Name = inName;
            _Clip = AudioClips.Load(inName);
        }
        return _Clip;
    }
}
