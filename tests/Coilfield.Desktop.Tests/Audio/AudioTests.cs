using System.Diagnostics;
using Coilfield.Desktop.Audio;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Platform.Audio;
using Coilfield.Platform.Objects;
using Coilfield.Tests.Platform;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Audio;

/// <summary>Real playback through Raylib; skipped where no audio device opens (an ALSA null device will do).</summary>
[Collection(RaylibCollection.Name)]
public class AudioTests
{
    private static SoundClip Beep(string name, float seconds)
    {
        var samples = new short[(int)(22050 * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(MathF.Sin(i * 0.1f) * 8000);
        return new SoundClip(name, samples);
    }

    /// <summary>Waits (without restarting loops) until none of the sources sounds. A null device drains sound far faster than real time.</summary>
    private static void WaitForSilence(RaylibAudio audio, params AudioSource[] sources)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 5 && Array.Exists(sources, audio.IsSounding)) Thread.Sleep(5);
    }

    [SkippableFact]
    public void Sources_play_once_loop_pause_and_are_let_go()
    {
        InitAudioDevice();
        bool ready = IsAudioDeviceReady();
        try
        {
            Skip.IfNot(ready, "no audio device opens here");
            var engine = Engines.Make();
            using var audio = new RaylibAudio();
            engine.Audio = audio;

            var longer = Beep("hum", 1f);
            var obj = new GameObject("sounds");
            var looping = obj.AddComponent(new AudioSource { Clip = longer, Loop = true, Volume = 0.2f });
            var other = new GameObject("other");
            var shared = other.AddComponent(new AudioSource { Clip = longer, Volume = 0.2f });
            var once = other.AddComponent(new AudioSource { Clip = Beep("beep", 0.02f), Volume = 0.2f });
            var empty = other.AddComponent(new AudioSource { Clip = new SoundClip("empty", []) });
            engine.Add(obj);
            engine.Add(other);

            looping.Play();
            shared.Play();
            once.Play();
            empty.Play();
            Assert.Equal(2, audio.SoundCount);   // one sound per clip that has samples...
            Assert.Equal(3, audio.VoiceCount);   // ...and a voice per source playing it

            WaitForSilence(audio, looping, shared, once);
            audio.Update();
            Assert.True(audio.IsSounding(looping));   // started again at its end
            Assert.False(audio.IsSounding(shared));

            looping.Pause();
            audio.Update();
            Assert.False(audio.IsSounding(looping));

            engine.Destroy(other);
            engine.Step(0.01f);
            for (int i = 0; i < 200; i++) audio.Update();
            Assert.Equal(1, audio.VoiceCount);
        }
        finally
        {
            if (ready) CloseAudioDevice();
        }
    }
}
