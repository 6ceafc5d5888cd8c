/*
 * Drives the minimap through a stepped TestWorld: its key and stored visibility, its fallback on
 * bad preferences, and its place among the rest of the overlay. Preferences go in before the match
 * scene loads, because the views take their starting state from them, and two steps follow before
 * a view is looked up. The layout test compares rectangles that CanvasLayout works out for a given
 * window size, so it needs no real window. The rim test works on a bare view without a match.
 */
using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Snakes;

namespace Coilfield.Tests.Match;

public class MinimapTests
{
    /// <summary>
    /// Holds the key down for one step and lets it go again, so that a press is seen once; left
    /// down, a later step could read it as still pressed.
    /// </summary>
    private static void PressMap(TestWorld w)
    {
        w.Input.MapPressed = true;
        w.Step();
        w.Input.MapPressed = false;
    }

    [Fact]
    public void The_map_key_shows_and_hides_the_map_and_the_next_match_remembers()
    {
        var w = new TestWorld();
        w.LoadMatchScene(playerSafe: true);
        w.Step(2);
        var map = w.Engine.FindObjectOfType<MinimapView>()!;
        Assert.True(map.Enabled);
        Assert.Equal(35, map.Others.Count);
        Assert.Same(Snake.player!.SnakeHead.GameObject, map.Player);

        PressMap(w);
        Assert.False(map.IsShown);
        Assert.Equal(1, w.Engine.Prefs.GetInt(PreferenceKeys.MinimapHidden));
        // The preferences belong to the engine and outlive the scene, but the view does not: the
        // load builds a new MinimapView, so the map has to be looked up again.
        w.Engine.LoadSceneNow(GameScenes.Match);
        w.Step(2);
        map = w.Engine.FindObjectOfType<MinimapView>()!;
        Assert.False(map.Enabled);

        PressMap(w);
        Assert.True(map.Enabled);
        Assert.Equal(0, w.Engine.Prefs.GetInt(PreferenceKeys.MinimapHidden));
    }

    /// <summary>
    /// 7 and -1 lie outside the steering choices, and 3 is neither the 0 nor the 1 that the map key
    /// stores. Both views are checked in each case, so the key left unset has to give its default
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(PreferenceKeys.Steering, 7)]
    [InlineData(PreferenceKeys.Steering, -1)]
    [InlineData(PreferenceKeys.MinimapHidden, 3)]
    public void An_odd_stored_choice_falls_back_to_its_default_and_is_logged(string key, int value)
    {
        var w = new TestWorld();
        w.Engine.Prefs.SetInt(key, value);
        w.LoadMatchScene();
        w.Step(2);
        Assert.True(w.Engine.FindObjectOfType<VirtualStickView>()!.SteersFromPointer);
        Assert.True(w.Engine.FindObjectOfType<MinimapView>()!.Enabled);
        Assert.Contains(w.Log.Recent, l => l.Level == LogLevel.Error && l.Text.StartsWith("The preference " + key + " holds no known choice", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_choice_of_the_wrong_kind_reads_as_its_default_too()
    {
        var w = new TestWorld();
        w.Engine.Prefs.SetString(PreferenceKeys.Steering, "stick");
        // Taken as a number, 1 would hide the map, so an enabled map shows that the float is not
        // converted to a choice.
        w.Engine.Prefs.SetFloat(PreferenceKeys.MinimapHidden, 1f);
        w.LoadMatchScene();
        w.Step(2);
        Assert.True(w.Engine.FindObjectOfType<VirtualStickView>()!.SteersFromPointer);
        Assert.True(w.Engine.FindObjectOfType<MinimapView>()!.Enabled);
        Assert.Contains(w.Log.Recent, l => l.Text.StartsWith("The preference " + PreferenceKeys.MinimapHidden + " holds no known choice", StringComparison.Ordinal));
    }

    /// <summary>What the map must never cover, found by name in the overlay, each with its place.</summary>
    private static IEnumerable<UiElement> Blocks(Engine engine)
    {
        // Matched by exact object name, and hidden elements are passed over, so renaming one of
        // these objects drops it from the check without an error here.
        string[] names = ["CountersBacking", "LeaderboardBacking", "StickRest", "SprintButton", "PauseButton", "gameTimeObj"];
        foreach (var e in engine.Ui.Elements)
            if (names.Contains(e.GameObject.Name) && e.IsShown) yield return e;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(3840, 2160)]
    [InlineData(720, 1280)]
    [InlineData(640, 1000)]
    public void The_map_never_covers_the_counters_the_leaderboard_or_the_controls(int width, int height)
    {
        foreach (var (steering, side) in new[] { (GameSettings.SteerWithPointer, 0), (GameSettings.SteerWithStick, 0), (GameSettings.SteerWithStick, 1) })
        {
            var w = new TestWorld();
            w.Engine.Prefs.SetInt(PreferenceKeys.Steering, steering);
            w.Engine.Prefs.SetInt(PreferenceKeys.ControlPref, side);
            var settings = new GameObject("GameSettings");
            settings.AddComponent(new GameSettings { timeMode = true });
            w.Engine.Add(settings);
            w.LoadMatchScene();
            w.Step(2);
            var map = w.Engine.FindObjectOfType<MinimapView>()!;
            var at = CanvasLayout.Place(map, width, height);
            bool covers = Blocks(w.Engine).Any(b =>
            {
                var r = at.Intersect(CanvasLayout.Place(b, width, height));
                // Rectangles that share just an edge intersect with zero width or height, which
                // does not count as covering; both must be above zero.
                return r.Width > 0f && r.Height > 0f;
            });
            // Drawn only where it covers nothing, and from the smallest window to 4K it covers nothing.
            Assert.False(covers, string.Join(", ", Blocks(w.Engine).Select(b => b.GameObject.Name + CanvasLayout.Place(b, width, height))) + " map " + at);
            Assert.True(map.FitsIn(width, height), $"{width}x{height}, steering {steering}, side {side}");
            // Guards the check above: if the names no longer matched, there would be nothing to
            // cover and it would pass without testing anything.
            Assert.True(Blocks(w.Engine).Count() >= 4);
        }
    }

    [Fact]
    public void The_rim_shows_near_within_a_screens_width_of_it()
    {
        var map = new MinimapView { ArenaRadius = 1000f };
        var head = new GameObject("Head");
        Engines().Add(head);
        map.Player = head;
        // The rim is at 1000, so a head at 799 is 201 away, just over the limit of 200. The second
        // position is about 849 from the centre (600 and 601 at right angles), leaving about 151,
        // which is near. Neither axis alone would come that close, so the straight distance from
        // the centre is what counts.
        head.Transform.Position = new Vector3(0f, 0f, 799f);
        Assert.False(map.RimIsNear(200f));
        head.Transform.Position = new Vector3(-600f, 0f, 601f);
        Assert.True(map.RimIsNear(200f));
        // The rectangle starts at x 50 and is 100 wide, so the arena's centre falls on (100, 50).
        // A z of 1000, the full radius, moves the point up by half the height, to y 0.
        Assert.Equal(new Vector2(100f, 0f), map.ToMap(new ScreenRect(50f, 0f, 100f, 100f), 0f, 1000f));
    }

    /// <summary>
    /// Inside this class the plain name Engines means this method, so the class that makes the
    /// engine has to be written with its namespace.
    /// </summary>
    private static Engine Engines() => Coilfield.Tests.Platform.Engines.Make();
}
