/*
 * Follows the music, the sound effects and the switches of the settings panel through scene
 * changes, matches and relaunches. Tests start the game with a HomeRig, act through the menu or
 * the panel, and then compare three things: the stored preference, the state of the switches and
 * the state of the two tracks. Go moves straight to a scene, while OnEndlessMode takes the menu's
 * way into a match. Stored numbers need care, as MusicOn holds 0 for on and 1 for off.
 */
using Coilfield.Menus;
using Coilfield.Platform.Audio;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;
using Coilfield.Tests.Menus;

namespace Coilfield.Tests.Progress;

public sealed class MusicAndSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share a folder, and Dispose runs
    /// after each. Only the test that relaunches hands it to its rig.
    /// </summary>
    private readonly StoreFolder store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Slot 0 holds the home track and slot 1 the match track. Both are looked up through the
    /// current instance at each use, so after a relaunch they refer to the new game's tracks.
    /// </summary>
    private static AudioSource HomeTrack => BackSoundManipulate.instance!.backAudioArray[0]!;
    private static AudioSource MatchTrack => BackSoundManipulate.instance!.backAudioArray[1]!;

    private static void Go(HomeRig rig, string scene)
    {
        rig.Engine.LoadScene(scene);
        rig.Step(2);
        // Checking the scene here makes a failed load show up at once, not as a puzzling music or
        // volume failure later.
        Assert.Equal(scene, rig.Engine.ActiveSceneName);
    }

    [Fact]
    public void One_music_object_plays_the_home_track_at_home_and_the_match_track_in_a_match()
    {
        var rig = new HomeRig().Launch();
        // Kept so that the checks after the return home can tell the same object from a new one
        // that merely looks alike.
        var music = BackSoundManipulate.instance!;
        Assert.Same(HomeTrack, music.backAudio);
        Assert.True(HomeTrack.IsPlaying);

        rig.Menu.OnEndlessMode();
        rig.Step(2);
        Assert.False(HomeTrack.IsPlaying);
        Assert.True(MatchTrack.IsPlaying);
        Assert.Same(MatchTrack, music.backAudio);

        Go(rig, GameScenes.Home);
        Assert.True(HomeTrack.IsPlaying);
        Assert.False(MatchTrack.IsPlaying);
        Assert.Same(music, BackSoundManipulate.instance);
        Assert.Single(rig.Engine.FindObjectsOfType<BackSoundManipulate>());
        Assert.Same(music, GameSettings.Instance.backSoundobj);
    }

    [Fact]
    public void The_heads_volume_routines_set_the_music_level_after_their_waits_and_a_death_runs_neither()
    {
        var rig = new HomeRig().Launch();
        rig.Menu.OnEndlessMode();
        rig.Step(2);
        var head = Snake.player!.SnakeHead;
        float level = MatchTrack.Volume;

        // Go by the values, not the names: turnVolumeUp ends at 0.1 and turnVolumeDown at 1. The
        // first acts between 115 and 125 steps after its start, the second between 4 and 8, so
        // each wait is checked from both sides.
        head.StartRoutine(head.turnVolumeUp());
        rig.Step(115);
        Assert.Equal(level, MatchTrack.Volume);
        rig.Step(10);
        Assert.Equal(0.1f, MatchTrack.Volume);

        head.StartRoutine(head.turnVolumeDown());
        rig.Step(4);
        Assert.Equal(0.1f, MatchTrack.Volume);
        rig.Step(4);
        Assert.Equal(1f, MatchTrack.Volume);

        head.Die();
        rig.StepSeconds(3f);
        // The level is still 1, so the routine that ends at 0.1 has not run in the three seconds
        // after the death.
        Assert.Equal(1f, MatchTrack.Volume);
    }

    [Fact]
    public void Music_switched_off_stays_off_across_scene_changes_and_launches_until_switched_on()
    {
        var rig = new HomeRig(store).Launch();
        var settings = rig.OpenSettings();
        settings.toggleBgSound.Click();
        // The stored 1 means that the music is off.
        Assert.Equal(1, rig.Prefs.GetInt(PreferenceKeys.MusicOn));
        Assert.False(HomeTrack.IsPlaying);
        Assert.True(rig.Logged("ToggleBackgroundMusic == 1"));

        // Each scene has its own track, so both must be checked: a scene change may not start the
        // track that belongs to the new scene.
        Go(rig, GameScenes.Match);
        Assert.False(MatchTrack.IsPlaying);
        Go(rig, GameScenes.Home);
        Assert.False(HomeTrack.IsPlaying);

        // The relaunch is what shows that the choice comes from the store and not from an object
        // still in memory.
        var again = rig.Relaunch();
        Assert.False(HomeTrack.IsPlaying);
        var toggle = again.OpenSettings().toggleBgSound;
        Assert.False(toggle.IsOn);
        toggle.Click();
        Assert.Equal(0, again.Prefs.GetInt(PreferenceKeys.MusicOn));
        // Switching back on starts the current scene's track straight away, with no scene change
        // in between.
        Assert.True(HomeTrack.IsPlaying);
        Assert.True(again.Logged("ToggleBackgroundMusic == 0"));
    }

    [Fact]
    public void A_fresh_install_shows_music_on_and_the_left_hand_and_stores_what_the_switches_say()
    {
        var rig = new HomeRig().Launch();
        var settings = rig.OpenSettings();
        Assert.False(rig.Menu.mainMenuCanvas!.ActiveSelf);
        Assert.True(settings.toggleBgSound.IsOn);
        Assert.True(settings.togglePreferenceLeft.IsOn);
        Assert.False(settings.togglePreferenceRight.IsOn);
        Assert.Equal(0, rig.Prefs.GetInt(PreferenceKeys.MusicOn));
        // For the hand, 0 stands for left and 1 for right.
        Assert.Equal(0, rig.Prefs.GetInt(PreferenceKeys.ControlPref));

        // The sound-effects switch leaves the music alone and silences the next match's eat and death sounds.
        Assert.True(settings.toggleSoundEffects.IsOn);
        settings.toggleSoundEffects.Click();
        Assert.Equal(0, rig.Prefs.GetInt(PreferenceKeys.MusicOn));
        Assert.True(HomeTrack.IsPlaying);
        Assert.Equal(1, rig.Prefs.GetInt(PreferenceKeys.EffectsOff));
        // The effects switch is judged by the volumes in the next match, so each change of it is
        // followed by a trip there and back.
        Go(rig, GameScenes.Match);
        var player = Coilfield.Snakes.Snake.player!;
        Assert.Equal(0f, player.foodEatenSound!.Volume);
        Assert.Equal(0f, player.SnakeHead.deathSnake!.Volume);
        Go(rig, GameScenes.Home);
        // The panel is opened again after each trip, and its switch must then show the stored
        // choice, not the fresh-install one.
        settings = rig.OpenSettings();
        Assert.False(settings.toggleSoundEffects.IsOn);
        settings.toggleSoundEffects.Click();
        Go(rig, GameScenes.Match);
        Assert.Equal(MatchScene.EatVolume, Coilfield.Snakes.Snake.player!.foodEatenSound!.Volume);
        Go(rig, GameScenes.Home);
        settings = rig.OpenSettings();

        // The two hand switches work as a pair: clicking one turns the other off, and both share a
        // single stored key.
        settings.togglePreferenceRight.Click();
        Assert.Equal(1, rig.Prefs.GetInt(PreferenceKeys.ControlPref));
        Assert.False(settings.togglePreferenceLeft.IsOn);
        settings.togglePreferenceLeft.Click();
        Assert.Equal(0, rig.Prefs.GetInt(PreferenceKeys.ControlPref));
        Assert.False(settings.togglePreferenceRight.IsOn);

        // Safe start is off until chosen, and stored under its own key.
        Assert.False(settings.toggleSafeStart.IsOn);
        // The key's absence shows that merely opening the panel has not written the default.
        // GetInt alone could not tell a missing key from a stored 0.
        Assert.False(rig.Prefs.HasKey(PreferenceKeys.SafeStart));
        settings.toggleSafeStart.Click();
        Assert.Equal(1, rig.Prefs.GetInt(PreferenceKeys.SafeStart));
        Go(rig, GameScenes.Match);
        // With the switch on, the player is still not defending two steps into a match entered
        // through Go.
        Assert.False(Coilfield.Snakes.Snake.player!.isDefending);
        Go(rig, GameScenes.Home);
        settings = rig.OpenSettings();
        Assert.True(settings.toggleSafeStart.IsOn);
        settings.toggleSafeStart.Click();
        Assert.Equal(0, rig.Prefs.GetInt(PreferenceKeys.SafeStart));
    }

    [Fact]
    public void Settings_stored_earlier_show_when_the_panel_first_opens()
    {
        var rig = new HomeRig();
        // The values go in before Launch, so that both the game's start and the panel's first
        // opening meet them as stored settings.
        rig.Prefs.SetInt(PreferenceKeys.MusicOn, 1);
        rig.Prefs.SetInt(PreferenceKeys.ControlPref, 1);
        rig.Prefs.SetInt(PreferenceKeys.Steering, GameSettings.SteerWithStick);
        rig.Launch();
        var settings = rig.OpenSettings();
        Assert.False(settings.toggleBgSound.IsOn);
        Assert.False(settings.togglePreferenceLeft.IsOn);
        Assert.True(settings.togglePreferenceRight.IsOn);
        // Bringing the switches in line with the store must not count as a click that writes
        // something else back.
        Assert.Equal(1, rig.Prefs.GetInt(PreferenceKeys.MusicOn));
        Assert.Equal(1, rig.Prefs.GetInt(PreferenceKeys.ControlPref));

        // Closing swaps the two canvases but leaves the panel's settings tab active, ready for the
        // next opening.
        settings.OnCloseGUI();
        Assert.True(rig.Menu.mainMenuCanvas!.ActiveSelf);
        Assert.False(rig.Menu.settingsCanvas!.ActiveSelf);
        Assert.True(settings.settingsSettingPanel!.ActiveSelf);

        rig.Menu.OnEndlessMode();
        rig.Step(2);
        var match = Coilfield.Match.PhotonGameManager.Instance!;
        // The stored 1 for the right hand decides which of the match's two control objects is
        // active.
        Assert.True(match.rightPrefControl!.ActiveSelf);
        Assert.False(match.leftPrefControl!.ActiveSelf);
    }

    [Fact]
    public void The_settings_panel_shows_the_game_version_small_on_every_tab()
    {
        var rig = new HomeRig().Launch();
        var settings = rig.OpenSettings();
        var version = HomeRig.Child(rig.Menu.settingsCanvas!, "Version").GetComponent<TextLabel>()!;

        Assert.Equal("Version " + GameVersion.Number, version.Text);
        // The pattern is open at its end, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Number);
        // As small as any text may be.
        Assert.Equal(UiKit.SmallestTextSize, version.Size);
        // The tabs are opened through their own handlers. ActiveInHierarchy also fails if a parent
        // of the label is switched off, which would happen if the label sat inside one tab.
        foreach (var tab in new Action[] { settings.settinngsBackPanel, settings.settingsSkinPanel, settings.settingsPanelSetting })
        {
            tab();
            rig.Step();
            Assert.True(version.GameObject.ActiveInHierarchy);
        }
    }
}
