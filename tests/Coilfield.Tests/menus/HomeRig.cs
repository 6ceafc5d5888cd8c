using Coilfield.FoodField;
using Coilfield.Match;
using Coilfield.Menus;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Platform.Storage;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;
using Coilfield.Tests.Match;

namespace Coilfield.Tests.Menus;

/// <summary>
/// One run of the whole game, headless: the real boot with every scene, fake adverts, a fixed wall clock
/// and a preference store that is kept in a file when a path is given, so that a test can quit and launch
/// again. Stepped at 1/60 s.
/// </summary>
public sealed class HomeRig
{
    public const float Frame = 1f / 60f;

    public static readonly DateTimeOffset Start = new(2026, 3, 1, 9, 30, 0, TimeSpan.Zero);

    /// <param name="store">The folder whose file keeps the progress; none keeps it in memory only.</param>
    /// <param name="online">Online play, where the test wants the ONLINE button and its panel.</param>
    public HomeRig(StoreFolder? store = null, FixedClock? clock = null, int seed = 1, IOnlineLobby? online = null)
    {
        Store = store;
        Clock = clock ?? new FixedClock(Start);
        Log = new GameLog(TextWriter.Null) { Keep = 20000 };
        Engine = new Engine(store?.Open(Log) ?? new PreferenceStore(Log), Log, seed).MakeCurrent();
        Engine.Time.Clock = Clock;
        Services = new GameServices(Ads, new RecordingLeaderboard(), Toast, AdSettings.Placeholder, Web, new FixedDeviceName(DeviceName)) { Online = online };
        Assets = GameBoot.Setup(Engine, Services);
    }

    public const string DeviceName = "Test phone";

    public StoreFolder? Store { get; }
    public FixedClock Clock { get; }
    public GameLog Log { get; }
    public Engine Engine { get; }
    public FakeAdvertising Ads { get; } = new();
    public ToastOverlay Toast { get; } = new();
    public NoWebOpener Web { get; } = new();
    public GameServices Services { get; }
    public GameAssets Assets { get; }
    public CoinsManager Coins => Assets.Coins;
    public SkinsGroundManager Choice => Assets.SkinsGround;
    public PreferenceStore Prefs => Engine.Prefs;

    public MainMenuGUI Menu => Engine.FindObjectOfType<MainMenuGUI>() ?? throw new InvalidOperationException("the home scene is not up");

    /// <summary>Stores a first start already made, with its day mark at <see cref="Start"/>, so that the launch neither welcomes nor counts a day.</summary>
    public HomeRig Returning()
    {
        Prefs.SetInt(PreferenceKeys.OneTimeChecker, 1);
        Prefs.SetString(PreferenceKeys.SavedTime, MainMenuGUI.DayMark(Start));
        return this;
    }

    /// <summary>From the splash to the first frame of the home screen.</summary>
    public HomeRig Launch()
    {
        Engine.LoadSceneNow(GameBoot.FirstScene);
        for (int i = 0; i < 600 && Engine.ActiveSceneName != GameScenes.Home; i++) Step();
        Assert.Equal(GameScenes.Home, Engine.ActiveSceneName);
        Step();
        return this;
    }

    /// <summary>Quits this run (the store reaches its file) and launches a new one on the same store and clock.</summary>
    public HomeRig Relaunch(TimeSpan? away = null)
    {
        Engine.Quit();
        if (away is TimeSpan a) Clock.Advance(a);
        return new HomeRig(Store, Clock).Launch();
    }

    /// <summary>Leaves the home screen for a match and comes back, as a player does between matches.</summary>
    public void ReloadHome()
    {
        Engine.LoadScene(GameScenes.Match);
        Step(3);
        Engine.LoadScene(GameScenes.Home);
        Step(2);
    }

    /// <summary>Opens the settings screen from the main menu and lets it start.</summary>
    public SettingsUI OpenSettings()
    {
        Menu.OnSettingsClick();
        Step();
        return Menu.settingsCanvas!.GetComponent<SettingsUI>()!;
    }

    /// <summary>In a match: the player reaches <paramref name="points"/>, dies, and the game over comes.</summary>
    public void DieAt(int points)
    {
        var player = Snake.player!;
        player.points = points;
        Step(2);
        player.SnakeHead.Die();
        var match = PhotonGameManager.Instance!;
        for (int i = 0; i < 300 && match.GameOvers == 0; i++) Step();
        Assert.Equal(1, match.GameOvers);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Presses a button the way the player's pointer does: in the next frame's input phase.</summary>
    public void Press(UiButton button)
    {
        Assert.True(button.IsShown, $"{button.GameObject.Name} is not on the screen");
        button.Click();
        Step();
    }

    public void Press(UiToggle toggle)
    {
        Assert.True(toggle.IsShown, $"{toggle.GameObject.Name} is not on the screen");
        toggle.Click();
        Step();
    }

    public void Press(GameObject control) => Press(control.GetComponent<UiButton>() ?? throw new InvalidOperationException($"{control.Name} is no button"));

    /// <summary>The first object of that name under <paramref name="root"/>, shown or not.</summary>
    public static GameObject Child(GameObject root, string name) =>
        TryChild(root, name) ?? throw new InvalidOperationException($"no {name} under {root.Name}");

    private static GameObject? TryChild(GameObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Transform.Children)
        {
            var found = TryChild(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public bool Logged(string text) => Log.Contains(text);
}
