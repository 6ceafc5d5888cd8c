namespace Coilfield.Progress;

/// <summary>The music switch, one for the whole run: true while the background music is to play.</summary>
public sealed class SoundsManager
{
    public bool backAudioPlaying = true;
    public bool deathAudioPlaying;
}
