/*
 * Keeps two maps keyed by object identity: loaded clips to their sounds, and sources to their
 * voices. A play request goes through VoiceFor, which loads the clip on first use and makes or
 * replaces the source's alias; pausing and volume changes touch only a voice that already exists.
 * Loops and the release of voices depend on Update being called every frame. Sounds stay loaded
 * until Dispose, even when no voice uses them.
 */
using Coilfield.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Audio;

/// <summary>
/// Plays audio sources through Raylib. Each clip becomes one Raylib sound, made once; each source plays
/// through its own alias of it, so that sources sharing a clip neither cut off nor pause one another.
/// Looping sources are started again when they end (see <see cref="Update"/>).
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int PruneEveryFrames = 120;

    private readonly Dictionary<SoundClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> looping = new();
    /// <summary>
    /// Filled and emptied within one prune; kept as a field so that pruning needs no new list.
    /// </summary>
    private readonly List<AudioSource> gone = new();
    private int framesToPrune = PruneEveryFrames;

    /// <summary>
    /// The clip is kept beside its alias so that VoiceFor can tell when the source has changed
    /// clips.
    /// </summary>
    private readonly record struct Voice(SoundClip Clip, Sound Sound);

    public int SoundCount => sounds.Count;
    public int VoiceCount => voices.Count;

    /// <summary>The source's sound is playing right now.</summary>
    public bool IsSounding(AudioSource source) => voices.TryGetValue(source, out var voice) && IsSoundPlaying(voice.Sound);

    public void Play(AudioSource source)
    {
        if (!VoiceFor(source, out var sound)) return;
        SetSoundVolume(sound, Math.Clamp(source.Volume, 0f, 1f));
        PlaySound(sound);
        // Listed once however often it is played. A source whose Loop is turned on after this call
        // is picked up only at its next Play.
        if (source.Loop && !looping.Contains(source)) looping.Add(source);
    }

    public void Pause(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) PauseSound(voice.Sound);
    }

    public void VolumeChanged(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) SetSoundVolume(voice.Sound, Math.Clamp(source.Volume, 0f, 1f));
    }

    /// <summary>Once a frame: restarts looping sources that reached their end and lets go of destroyed sources.</summary>
    public void Update()
    {
        // Backwards, so that RemoveAt shifts only entries already visited.
        for (int i = looping.Count - 1; i >= 0; i--)
        {
            var source = looping[i];
            if (!source.Exists || !source.Loop || !voices.TryGetValue(source, out var voice))
            {
                looping.RemoveAt(i);
                continue;
            }
            // A paused sound also counts as not playing in Raylib, so the source's own IsPlaying
            // decides whether silence means a restart.
            if (source.IsPlaying && !IsSoundPlaying(voice.Sound))
            {
                SetSoundVolume(voice.Sound, Math.Clamp(source.Volume, 0f, 1f));
                PlaySound(voice.Sound);
            }
        }

        // Counting down from 120, the scan runs on every 120th call, about every two seconds at 60
        // frames a second.
        if (--framesToPrune > 0) return;
        framesToPrune = PruneEveryFrames;
        foreach (var (source, _) in voices)
            if (!source.Exists) gone.Add(source);
        for (int i = 0; i < gone.Count; i++)
        {
            UnloadSoundAlias(voices[gone[i]].Sound);
            voices.Remove(gone[i]);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        // Aliases go first: they share the sample data that UnloadSound frees.
        foreach (var voice in voices.Values) UnloadSoundAlias(voice.Sound);
        voices.Clear();
        foreach (var sound in sounds.Values) UnloadSound(sound);
        sounds.Clear();
        looping.Clear();
    }

    /// <summary>
    /// False means there is nothing to play: no clip, no samples or a sound Raylib could not make.
    /// A missing or empty clip leaves the source's earlier voice in place.
    /// </summary>
    private bool VoiceFor(AudioSource source, out Sound sound)
    {
        sound = default;
        var clip = source.Clip;
        if (clip == null || clip.Samples.Length == 0) return false;
        if (voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip))
            {
                sound = voice.Sound;
                return true;
            }
            UnloadSoundAlias(voice.Sound);
            voices.Remove(source);
        }
        if (!sounds.TryGetValue(clip, out var original))
        {
            original = Load(clip);
            sounds.Add(clip, original);
        }
        // The invalid sound stays in the map, so a clip that failed is not loaded again at each
        // Play.
        if (!IsSoundValid(original)) return false;
        sound = LoadSoundAlias(original);
        voices.Add(source, new Voice(clip, sound));
        return true;
    }

    private static unsafe Sound Load(SoundClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            // One channel of 16-bit samples, so the array's length is also the frame count: 22,050
            // samples at a rate of 44,100 last half a second.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // Raylib copies the samples into the sound.
            return LoadSoundFromWave(wave);
        }
    }
}
