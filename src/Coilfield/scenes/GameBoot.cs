using Coilfield.Art;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Progress;

namespace Coilfield.Scenes;

/// <summary>Everything a run needs before its first scene: the art, the shared assets, the services and the scene directory.</summary>
public static class GameBoot
{
    /// <summary>The scene the desktop opens first.</summary>
    public const string FirstScene = GameScenes.Splash;

    // The leaderboard service's board ids; placeholders until the game has an account with one.
    public const string EndlessBoard = "coilfield-endless";
    public const string TimedBoard = "coilfield-timed";

    /// <summary>Seconds of play between looks at the progress: at most what a crash or a lost display costs, and the fastest the file is written.</summary>
    public const float ProgressCheckSeconds = 2f;
    public const float ProgressToastSeconds = 5f;

    /// <summary>A headless run: services of the desktop's kind that keep nothing on disk and answer at once.</summary>
    public static GameAssets Setup(Engine engine) => Setup(engine, Headless());

    public static GameAssets Setup(Engine engine, GameServices services)
    {
        ArtLibrary.RegisterAll(engine.Sprites);
        return SetupScenes(engine, services);
    }

    /// <summary>
    /// As <see cref="Setup(Engine, GameServices)"/>, but the pictures are painted in the background
    /// while the caller goes on (a window opens in that time): nothing may read the engine's sprites
    /// until <paramref name="painted"/> has completed. No scene is built before then either.
    /// </summary>
    public static GameAssets Setup(Engine engine, GameServices services, out Task painted)
    {
        var sprites = engine.Sprites;
        painted = Task.Run(() => ArtLibrary.RegisterAll(sprites));
        return SetupScenes(engine, services);
    }

    private static GameAssets SetupScenes(Engine engine, GameServices services)
    {
        var assets = new GameAssets();
        engine.Add(ServicePump.Make(Pumped(services)));
        AddSettings(engine, assets);
        SplashScene.Register(engine, assets, AddProgressSaver(engine, services));
        HomeScene.Register(engine, assets, services);
        MatchScene.Register(engine, assets, services);
        return assets;
    }

    /// <summary>
    /// The desktop's services: house adverts, a leaderboard kept in the data folder, the toast overlay,
    /// and the window's opener of web addresses (the game library cannot start one itself).
    /// </summary>
    /// <param name="dataFolder">Null when the run has no data folder: the leaderboard then keeps nothing.</param>
    public static GameServices Desktop(string? dataFolder, GameLog log, IWebOpener? webOpener = null) =>
        new(new HouseAdvertising(), dataFolder != null ? new LocalLeaderboard(dataFolder, log) : new NoLeaderboard(), new ToastOverlay(), AdSettings.Placeholder, webOpener);

    public static GameServices Headless() =>
        new(new HouseAdvertising(), new NoLeaderboard(), new ToastOverlay(), AdSettings.Placeholder);

    private static void AddSettings(Engine engine, GameAssets assets)
    {
        var obj = new GameObject(nameof(GameSettings));
        obj.AddComponent(new GameSettings { leadeboardEndless = EndlessBoard, leadeboardTimed = TimedBoard, scriptableSoundsObj = assets.Sounds });
        engine.Add(obj);
    }

    private static ProgressSaver AddProgressSaver(Engine engine, GameServices services)
    {
        var obj = new GameObject(nameof(ProgressSaver)) { SurvivesSceneLoad = true };
        var saver = obj.AddComponent(new ProgressSaver { checkSeconds = ProgressCheckSeconds, toast = services.Toast, toastSeconds = ProgressToastSeconds });
        engine.Add(obj);
        return saver;
    }

    private static IPumpedService[] Pumped(GameServices services)
    {
        var list = new List<IPumpedService> { services.Toast };
        if (services.Advertising is IPumpedService ads) list.Add(ads);
        if (services.Leaderboard is IPumpedService board) list.Add(board);
        if (services.WebOpener is IPumpedService web) list.Add(web);
        return list.ToArray();
    }
}
