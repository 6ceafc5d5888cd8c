using System.Numerics;
using Coilfield.Art;
using Coilfield.Food;
using Coilfield.Match;
using Coilfield.Platform;
using Coilfield.Progress;
using Coilfield.Snakes;

namespace Coilfield.Scenes;

/// <summary>
/// Builds the match scene "GameScene": camera, ground and arena, skin holder, the bot population,
/// the match manager, the player's snake and the stick. Every tuning value of the match lives here.
/// </summary>
public sealed class MatchScene(Engine engine, GameAssets assets)
{
    public const string Name = "GameScene";
    public const int Number = 2;

    // Contact layers: bodies meet everything, a bot's sensing area meets bodies and food only,
    // food never meets food.
    public const int BodyLayer = 0;
    public const int FoodLayer = 1;
    public const int SenseLayer = 2;

    // The view.
    public const float CameraSize = 42f;
    public const float CameraHeight = 100f;
    public static readonly Rgba Background = Rgba.Hex("#10131c");
    public static readonly Rgba ArenaRim = Rgba.Hex("#ff4f6d");
    public const float ArenaRimWidth = 3f;
    public static readonly Rgba OutsideArena = new(0.02f, 0.02f, 0.04f, 0.78f);

    // Snakes. The snake object's scale sets the segment spacing; the sprite sizes make segments overlap.
    public const float SnakeObjectScale = 2.5f;
    public const float SprintFactor = 2f;
    public const float HeadSpriteSize = 1.9f;
    public const float SegmentSpriteSize = 1.75f;
    public const float FlameSpriteSize = 1.6f;
    public const float FlameOffset = -0.9f;
    public const float HeadContactRadius = 0.55f;
    public const float SegmentContactRadius = 0.6f;
    public const float SensingRadius = 9f;
    public const int PlayerStartPoints = 300;

    // Draw orders: heads over bodies, bodies over their glows, everything over food.
    public const int HeadOrder = 1000;
    public const int FlameOrder = 990;
    public const int HeadGlowOrder = 980;
    public const int SegmentOrder = 0;
    public const int SegmentGlowOrder = -2000;

    // Bots.
    public const int SmallBots = 20;
    public const int MediumBots = 10;
    public const int BigBots = 5;
    public const float ArenaRadius = 1000f;

    public static void Register(Engine engine, GameAssets assets) =>
        engine.Scenes.Register(Name, Number, e => new MatchScene(e, assets).Build());

    public void Build()
    {
        SetLayers(engine);
        AddCamera(out var camera);
        AddGround();
        AddSkinsManager();
        engine.Add(new GameObject("Match")).AddComponent<PhotonGameManager>();

        var population = new GameObject("Population");
        var pop = population.AddComponent(new Population
        {
            small = SmallBots,
            medium = MediumBots,
            big = BigBots,
            spawnCircleLenght = ArenaRadius,
            snakePrefab = SnakeTemplate(isPlayer: false),
        });
        engine.Add(population);

        var player = engine.Instantiate(SnakeTemplate(isPlayer: true));
        var snake = player.GetComponent<Snake>()!;
        snake.points = PlayerStartPoints;
        camera.playerSnake = snake;

        AddStick();
        _ = pop;
    }

    public static void SetLayers(Engine engine)
    {
        var c = engine.Contacts;
        c.SetLayersMeet(FoodLayer, FoodLayer, false);
        c.SetLayersMeet(SenseLayer, SenseLayer, false);
        c.CellSize = 6f;
    }

    private void AddCamera(out CameraManager manager)
    {
        var obj = new GameObject("Main Camera");
        obj.Transform.Position = new Vector3(0, CameraHeight, 0);
        obj.AddComponent(new Camera { OrthographicSize = CameraSize, Background = Background });
        manager = obj.AddComponent(new CameraManager());
        engine.Add(obj);
    }

    private void AddGround()
    {
        var obj = new GameObject("Ground");
        int ground = assets.SkinsGround.groundValue;
        if ((uint)ground >= (uint)SpriteNames.GroundCount) ground = 0;
        obj.AddComponent(new GroundRenderer { Tile = engine.Sprites.Load(SpriteNames.Ground(ground)) });
        obj.AddComponent(new ArenaRenderer
        {
            Radius = ArenaRadius,
            RimColor = ArenaRim,
            RimWidth = ArenaRimWidth,
            OutsideColor = OutsideArena,
        });
        engine.Add(obj);
    }

    /// <summary>The object named "Skins_Manager" holding one colour template per skin.</summary>
    public void AddSkinsManager()
    {
        var holder = new GameObject(Snake.SkinsManagerName);
        var templates = new ColorTemplate[SkinPalettes.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            var child = new GameObject(SkinPalettes.Name(i));
            templates[i] = child.AddComponent(new ColorTemplate { colors = SkinPalettes.Colors(i) });
            child.Transform.SetParent(holder.Transform);
        }
        holder.AddComponent(new SkinsManager { colorTemplates = templates });
        engine.Add(holder);
    }

    private void AddStick()
    {
        var stick = new GameObject("Joystick");
        stick.AddComponent(new VirtualStickView());
        engine.Add(stick);
        var touch = new GameObject("TouchInput");
        touch.AddComponent(new TouchInputManager { joystick = stick });
        engine.Add(touch);
    }

    /// <summary>A snake: the object with its record, the head (with glow and, for the player, the flame,
    /// for bots the sensing area) and the segment template.</summary>
    public Template SnakeTemplate(bool isPlayer)
    {
        var segment = SegmentTemplate();
        return new Template(isPlayer ? "PlayerSnake" : "BotSnake", () =>
        {
            var root = new GameObject();
            root.Transform.LocalScale = new Vector3(SnakeObjectScale);
            var snake = new Snake
            {
                isPlayer = isPlayer,
                speedMultiplier = SprintFactor,
                referenceScale = 1f,
                snakePartPrefab = segment,
                coinsManage = assets.Coins,
            };

            var headObj = new GameObject("Head") { Tag = Tags.Snake };
            headObj.Transform.SetParent(root.Transform);
            var head = new SnakeHead
            {
                snakeParameters = snake,
                IsPlayer = isPlayer,
                spriteRenderer = headObj.AddComponent(new SpriteRenderer(null, HeadOrder) { Size = HeadSpriteSize }),
                glow = Glow(headObj, HeadGlowOrder, HeadSpriteSize),
                coinManage = assets.Coins,
                deathSnake = headObj.AddComponent(new AudioSource()),
            };
            headObj.AddComponent(new ContactArea(HeadContactRadius, BodyLayer));
            snake.SnakeHead = head;
            snake.foodEatenSound = root.AddComponent(new AudioSource());

            if (isPlayer)
            {
                var flame = new GameObject("Flame");
                flame.Transform.SetParent(headObj.Transform);
                flame.Transform.LocalPosition = new Vector3(0, -0.001f, FlameOffset);
                flame.AddComponent(new SpriteRenderer(engine.Sprites.Load(SpriteNames.Flame), FlameOrder) { Size = FlameSpriteSize });
                flame.SetActive(false);
                snake.flameEffect = flame;
            }
            else
            {
                var sense = new GameObject("Sense");
                sense.Transform.SetParent(headObj.Transform);
                var ai = sense.AddComponent(new AI());
                sense.AddComponent(new ContactArea(SensingRadius, SenseLayer));
                snake.aiModule = ai;
                head.aimodule = ai;
            }

            root.AddComponent(snake);
            headObj.AddComponent(head);
            return root;
        });
    }

    public Template SegmentTemplate() => new("Segment", () =>
    {
        var obj = new GameObject { Tag = Tags.Snake };
        var piece = new Piece
        {
            spriteRenderer = obj.AddComponent(new SpriteRenderer(engine.Sprites.Load(SpriteNames.Segment), SegmentOrder) { Size = SegmentSpriteSize }),
            glow = Glow(obj, SegmentGlowOrder, SegmentSpriteSize),
        };
        obj.AddComponent(new ContactArea(SegmentContactRadius, BodyLayer));
        obj.AddComponent(piece);
        return obj;
    });

    private SpriteRenderer Glow(GameObject owner, int order, float size)
    {
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(owner.Transform);
        glow.Transform.LocalPosition = new Vector3(0, -0.002f, 0);
        return glow.AddComponent(new SpriteRenderer(engine.Sprites.Load(SpriteNames.Glow), order)
        {
            Size = size,
            Color = Rgba.White.WithAlpha(0f),
        });
    }
}
