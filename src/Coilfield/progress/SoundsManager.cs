namespace Coilfield.Progress;

/// <summary>The sound switches, one for the whole run.</summary>
public sealed class SoundsManager
{
    /// <summary>True while the background music is to play.</summary>
    public bool backAudioPlaying = true;

    public bool deathAudioPlaying;

    /// <summary>True while the eat and death sounds are heard; the next match reads it when it is built.</summary>
    public bool effectsPlaying = true;

    /// <summary>The music's and the effects' loudness, 0 to 1, from the settings' sliders.</summary>
    public float musicVolume = 1f;
    public float effectsVolume = 1f;
}
