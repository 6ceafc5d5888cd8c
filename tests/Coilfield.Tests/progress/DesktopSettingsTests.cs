/*
 * Drives the settings panel as a player would and checks that each change reaches the stored
 * preference, the panel's own text or switch, and the window or the audio it controls. Percentages
 * are stored as whole numbers and turned into loudness by GameSettings.Amplitude, which the
 * expected volumes reuse and the theory pins to fixed numbers. RecordingAudio stands in for the
 * sound device so that a test can see the volume a track was last given. Relaunching over one
 * store folder shows what survives a restart.
 */
using Coilfield.Platform.Audio;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;
using Coilfield.Tests.Menus;

namespace Coilfield.Tests.Progress;

/// <summary>The settings a desktop player looks for: the full-window view, the frame-rate counter and the two volumes.</summary>
public sealed class DesktopSettingsTests
{
    /// <summary>Keeps the volume each source is at when it starts and when it changes while playing.</summary>
    private sealed class RecordingAudio : IAudioOutput
    {
        /// <summary>
        /// Each new volume replaces the last one for that source. Looking up a source that has
        /// neither started nor changed volume throws, which fails the test.
        /// </summary>
        public Dictionary<AudioSource, float> Heard { get; } = new();
        public void Play(AudioSource source) => Heard[source] = source.Volume;
        /// <summary>
        /// Pausing leaves the recorded volume in place, so Heard cannot tell whether a track is
        /// playing; the tests ask IsPlaying for that.
        /// </summary>
        public void Pause(AudioSource source) { }
        public void VolumeChanged(AudioSource source) => Heard[source] = source.Volume;
    }

    private static AudioSource HomeTrack => BackSoundManipulate.instance!.backAudioArray[0]!;

    [Fact]
    public void The_window_switches_set_the_window_settings_and_show_what_the_keys_set()
    {
        var rig = new HomeRig().Returning().Launch();
        var settings = rig.OpenSettings();
        Assert.False(settings.toggleFullWindow.IsOn);
        rig.Press(settings.toggleFullWindow);
        Assert.True(rig.Engine.Window.FullWindow);
        Assert.Equal(1, rig.Prefs.GetInt(PreferenceKeys.FullWindow));

        // F3 in the window flips the counter; the panel's switch follows.
        rig.Engine.Window.ShowFrameRate = true;
        // The step gives the open panel a frame in which to pick up a change made outside it.
        rig.Step();
        Assert.True(settings.toggleShowFrameRate.IsOn);
        rig.Press(settings.toggleShowFrameRate);
        Assert.False(rig.Engine.Window.ShowFrameRate);
        Assert.Equal(0, rig.Prefs.GetInt(PreferenceKeys.ShowFrameRate));
    }

    [Fact]
    public void The_music_slider_reaches_the_playing_track_and_the_effects_slider_the_next_matchs_sounds()
    {
        var rig = new HomeRig().Returning();
        var audio = new RecordingAudio();
        // The recorder must be in place before Launch, or the home track's start would go
        // unrecorded.
        rig.Engine.Audio = audio;
        rig.Launch();
        var settings = rig.OpenSettings();
        Assert.Equal(1f, settings.sliderMusicVolume.Value);
        Assert.Equal("100 %", settings.musicVolumeText!.Text);
        Assert.Equal(HomeScene.MusicVolume, audio.Heard[HomeTrack], 3);

        settings.sliderMusicVolume.Value = 0.4f;
        Assert.Equal(40, rig.Prefs.GetInt(PreferenceKeys.MusicVolume));
        Assert.Equal("40 %", settings.musicVolumeText.Text);
        // At 40 percent the level is 40 × 0.4 - 40 = -24 dB, an amplitude of about 0.063, and that
        // scales the track's own base volume.
        Assert.Equal(HomeScene.MusicVolume * GameSettings.Amplitude(40), audio.Heard[HomeTrack], 3);

        // The music switch still turns it off and on, and on it comes back at the slider's volume.
        settings.toggleBgSound.IsOn = false;
        Assert.False(HomeTrack.IsPlaying);
        settings.toggleBgSound.IsOn = true;
        Assert.True(HomeTrack.IsPlaying);
        Assert.Equal(HomeScene.MusicVolume * GameSettings.Amplitude(40), audio.Heard[HomeTrack], 3);

        settings.sliderEffectsVolume.Value = 0.25f;
        Assert.Equal(25, rig.Prefs.GetInt(PreferenceKeys.EffectsVolume));
        // The effects volume is checked on the sounds of a match started after the slider moved,
        // so the order of these steps matters.
        rig.Menu.OnEndlessMode();
        rig.Step(3);
        var player = Snake.player!;
        Assert.Equal(MatchScene.EatVolume * GameSettings.Amplitude(25), player.foodEatenSound!.Volume, 3);
        Assert.Equal(MatchScene.DeathVolume * GameSettings.Amplitude(25), player.SnakeHead.deathSnake!.Volume, 3);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.0105f)]
    [InlineData(25, 0.0316f)]
    [InlineData(50, 0.1f)]
    [InlineData(75, 0.3162f)]
    [InlineData(100, 1f)]
    public void The_sliders_run_evenly_in_decibels_and_0_stays_silent(int percent, float amplitude)
    {
        // The scale spans 40 dB, 0.4 dB for each percent: 50 gives -20 dB, which is 0.1, and 1
        // gives -39.6 dB, which is 0.0105. Zero is a case of its own with amplitude 0.
        Assert.Equal(amplitude, GameSettings.Amplitude(percent), 4);
        // Every step of the slider changes the loudness by the same number of decibels.
        if (percent is > 0 and < GameSettings.FullVolume)
        {
            float step = 20f * MathF.Log10(GameSettings.Amplitude(percent + 1) / GameSettings.Amplitude(percent));
            Assert.Equal(-GameSettings.QuietestDecibels / GameSettings.FullVolume, step, 3);
        }
    }

    [Fact]
    public void Volumes_come_back_at_the_next_launch_and_odd_ones_fall_back_to_full_with_a_log_line()
    {
        using var folder = new StoreFolder();
        var rig = new HomeRig(folder).Returning().Launch();
        rig.OpenSettings().sliderMusicVolume.Value = 0.3f;
        // Text under a key that should hold a whole number is planted directly in the store, since
        // the slider could not write it.
        rig.Prefs.SetString(PreferenceKeys.EffectsVolume, "loud");
        rig = rig.Relaunch();
        var settings = rig.OpenSettings();
        Assert.Equal(0.3f, settings.sliderMusicVolume.Value, 3);
        Assert.Equal(GameSettings.Amplitude(30), rig.Assets.Sounds.musicVolume, 3);
        Assert.Equal(1f, settings.sliderEffectsVolume.Value);
        Assert.True(rig.Logged("\"EffectsVolume\" is not a whole number; using 100"));

        rig.Prefs.SetInt(PreferenceKeys.MusicVolume, 250);
        // An out-of-range number is checked when the volume is read, with no relaunch needed.
        Assert.Equal(GameSettings.FullVolume, GameSettings.Instance.MusicVolume());
        Assert.True(rig.Logged("\"MusicVolume\" holds 250, outside 0 to 100; using 100"));
    }
}
