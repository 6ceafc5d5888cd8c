using System.Numerics;
using Coilfield.Art;
using Coilfield.FoodField;
using Coilfield.Match;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Storage;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;
using Coilfield.Tests.Platform;

namespace Coilfield.Tests;

/// <summary>
/// A headless engine with the game's art, a seeded random source, an in-memory store and a quiet log,
/// and helpers that build pieces of the real match scene.
/// </summary>
public sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    private static readonly SpriteLibrary SharedArt = MakeArt();

    public TestWorld(int seed = 1)
    {
        Log = new GameLog(TextWriter.Null);
        Engine = new Engine(new PreferenceStore(Log), Log, seed).MakeCurrent();
        foreach (var sprite in SharedArt.All) Engine.Sprites.Add(sprite);
        Assets = new GameAssets();
        Scene = new MatchScene(Engine, Assets);
        MatchScene.SetLayers(Engine);
    }

    public Engine Engine { get; }
    public GameLog Log { get; }
    public GameAssets Assets { get; }
    public MatchScene Scene { get; }
    public GameInput Input => Engine.Input;

    public void Step(int frames = 1, float dt = Frame) => Engine.Steps(frames, dt);

    /// <summary>A snake from the real template, with the skin holder present, at the given points.</summary>
    public Snake AddSnake(bool isPlayer, int points, Vector3? at = null)
    {
        if (Engine.FindByName(Snake.SkinsManagerName) == null) Scene.AddSkinsManager();
        var obj = Engine.Instantiate(Scene.SnakeTemplate(isPlayer), at);
        var snake = obj.GetComponent<Snake>()!;
        snake.points = points;
        return snake;
    }

    /// <summary>A population with no bots of its own, so that the arena rim and replacements exist.</summary>
    public Population AddArena(float radius = MatchScene.ArenaRadius) => Scene.AddPopulation(0, 0, 0, radius);

    /// <summary>Makes the active scene "GameScene" (built empty): food only stays on the field there.</summary>
    public void EnterMatchScene()
    {
        Engine.Scenes.Register(GameScenes.Match, GameScenes.MatchNumber, _ => { });
        Engine.LoadSceneNow(GameScenes.Match);
    }

    /// <summary>Loads the real "GameScene", built with headless services. A safe player never dies, for tests
    /// about something else than surviving: unsteered, it would meet a bot within seconds of its start shield,
    /// and when depends on the seed.</summary>
    public void LoadMatchScene(bool playerSafe = false)
    {
        MatchScene.Register(Engine, Assets);
        Engine.LoadSceneNow(GameScenes.Match);
        if (playerSafe) KeepPlayerSafe();
    }

    /// <summary>From now on the player's snake never dies (see <see cref="LoadMatchScene"/>).</summary>
    public void KeepPlayerSafe() => Engine.Add(new GameObject("PlayerGuard")).AddComponent(new PlayerGuard());

    /// <summary>Keeps the player protected; after every frame, so that a shield running out in between does not count.</summary>
    private sealed class PlayerGuard : Behaviour, IAfterUpdateHandler
    {
        public void OnAfterUpdate()
        {
            if (Snake.player is { } player) player.isDefending = false;
        }
    }

    /// <summary>In an empty "GameScene", the arena and the real food field, empty unless <paramref name="fill"/>.</summary>
    public FoodManager AddFieldInMatch(bool fill = false, float radius = MatchScene.ArenaRadius)
    {
        EnterMatchScene();
        AddArena(radius);
        return AddFoodField(fill);
    }

    /// <summary>The main camera, looking down from <paramref name="at"/>.</summary>
    public Camera AddCamera(Vector3 at)
    {
        var obj = new GameObject("Main Camera");
        obj.Transform.Position = at;
        var camera = obj.AddComponent(new Camera());
        Engine.Add(obj);
        return camera;
    }

    /// <summary>The match manager stand-in, for the game-over call and the score it keeps; snakes added after it play in it.</summary>
    public PhotonGameManager AddMatch()
    {
        var obj = Engine.Add(new GameObject("Match"));
        var match = obj.AddComponent(new PhotonGameManager { coinManage = Assets.Coins, skinsGround = Assets.SkinsGround, startPoints = MatchScene.StartPoints });
        Scene.Match = match;
        return match;
    }

    /// <summary>The real food field; without <paramref name="fill"/> its start fill places nothing.</summary>
    public FoodManager AddFoodField(bool fill = true)
    {
        var field = Scene.AddFoodField();
        if (!fill)
        {
            // The fill loops run up to and including these bounds.
            field.foodQuantityInitial = -1;
            field.boosterQuantityInitial = -1;
        }
        return field;
    }

    private static SpriteLibrary MakeArt()
    {
        var library = new SpriteLibrary();
        ArtLibrary.RegisterAll(library);
        return library;
    }
}
