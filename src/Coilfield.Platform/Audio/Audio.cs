using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Audio;

/// <summary>A sound made of 16-bit mono samples.</summary>
public sealed class SoundClip(string name, short[] samples, int sampleRate = 22050)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Seconds => Samples.Length / (float)SampleRate;
}

/// <summary>Plays a clip through the engine's audio output; silent where there is none.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public SoundClip? Clip { get; set; }

    /// <summary>0 to 1; a change reaches a sound already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (value == volume) return;
            volume = value;
            if (IsPlaying) GameObject.Engine?.Audio.VolumeChanged(this);
        }
    }

    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// The shortest time, in seconds of game time, between two starts of this source (unless it was
    /// paused in between); a play sooner than that is dropped. A burst of plays (a snake running through
    /// a trail of food) then sounds as a string of blips, not a buzz.
    /// </summary>
    public float MinInterval { get; set; }

    /// <summary>How many times <see cref="Play"/> was called; handy for tests.</summary>
    public int PlayCount { get; private set; }

    private double startedAt = double.NegativeInfinity;

    public void Play()
    {
        PlayCount++;
        var engine = GameObject.Engine;
        if (engine != null)
        {
            double now = engine.Time.Time;
            if (IsPlaying && now - startedAt < MinInterval) return;
            startedAt = now;
        }
        IsPlaying = true;
        engine?.Audio.Play(this);
    }

    public void Pause()
    {
        IsPlaying = false;
        GameObject.Engine?.Audio.Pause(this);
    }
}

/// <summary>Where sounds go. The desktop plays them; headless runs use <see cref="SilentAudio"/>.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Pause(AudioSource source);

    /// <summary>The source's volume changed while it plays.</summary>
    void VolumeChanged(AudioSource source);
}

public sealed class SilentAudio : IAudioOutput
{
    public void Play(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void VolumeChanged(AudioSource source) { }
}
