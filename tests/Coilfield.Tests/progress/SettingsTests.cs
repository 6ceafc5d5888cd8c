/*
 * Checks that one GameSettings object serves the whole game: the first one outlives scene loads, a
 * later copy goes away, and asking for the instance makes one if there is none. The last test
 * covers what the object takes from the preferences and how it switches the music.
 */
using Coilfield.Platform.Objects;
using Coilfield.Progress;

namespace Coilfield.Tests.Progress;

public class SettingsTests
{
    private static TestWorld Fresh()
    {
        var w = new TestWorld();
        w.Engine.Scenes.Register(GameScenes.Home, GameScenes.HomeNumber, _ => { });
        // The match scene brings a settings object of its own, which is how a second copy comes to
        // exist while the first is alive.
        w.Engine.Scenes.Register(GameScenes.Match, GameScenes.MatchNumber, e => e.Add(new GameObject("SceneSettings")).AddComponent(new GameSettings()));
        return w;
    }

    [Fact]
    public void The_first_settings_object_survives_loads_and_a_later_copy_removes_itself()
    {
        var w = Fresh();
        var first = w.Engine.Add(new GameObject("Settings")).AddComponent(new GameSettings());
        // This marks the first object, so the checks after the load can tell its state from that
        // of a new copy.
        first.timeMode = true;
        w.Engine.LoadSceneNow(GameScenes.Match);
        w.Step();
        Assert.True(first.Exists);
        Assert.Same(first, GameSettings.Instance);
        Assert.True(GameSettings.Instance.timeMode);
        Assert.Null(w.Engine.FindByName("SceneSettings"));
    }

    [Fact]
    public void A_missing_settings_object_is_made_under_its_own_name()
    {
        var w = Fresh();
        var made = GameSettings.Instance;
        Assert.Equal("GameSettings", made.GameObject.Name);
        Assert.Same(made, GameSettings.Instance);
        w.Step();
        Assert.Single(w.Engine.FindObjectsOfType<GameSettings>());
    }

    [Fact]
    public void The_settings_take_the_best_score_and_sign_in_from_the_store_and_switch_the_music()
    {
        var w = Fresh();
        // The preferences are filled before the component is added, so the values are there when
        // it first reads them.
        w.Engine.Prefs.SetInt(PreferenceKeys.HiScore, 900);
        w.Engine.Prefs.SetInt(PreferenceKeys.LoggedIn, 1);
        var sounds = new SoundsManager();
        var settings = w.Engine.Add(new GameObject("Settings")).AddComponent(new GameSettings { scriptableSoundsObj = sounds });
        w.Step();
        Assert.Equal(900, settings.hiScore);
        Assert.Equal(1, settings.IsLoggedIn());

        // The argument is stored as it is given: 1 turns the music off and 0 turns it on.
        settings.SetSoundEnabled(1);
        Assert.Equal(1, w.Engine.Prefs.GetInt(PreferenceKeys.MusicOn));
        Assert.False(sounds.backAudioPlaying);
        settings.SetSoundEnabled(0);
        Assert.True(sounds.backAudioPlaying);
    }
}
