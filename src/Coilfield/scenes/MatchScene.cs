using System.Numerics;
using Coilfield.Art;
using Coilfield.FoodField;
using Coilfield.Match;
using Coilfield.Platform.Animation;
using Coilfield.Platform.Audio;
using Coilfield.Platform.Contacts;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Snakes;

namespace Coilfield.Scenes;

/// <summary>
/// Builds the match scene "GameScene": camera, ground and arena, skin holder, the bot population,
/// the match manager, the player's snake and the stick. Every tuning value of the match lives here.
/// </summary>
public sealed partial class MatchScene(Engine engine, GameAssets assets, GameServices? services = null)
{
    // Contact layers: bodies meet everything, a bot's sensing area meets bodies and food only,
    // food never meets food.
    public const int BodyLayer = 0;
    public const int FoodLayer = 1;
    public const int SenseLayer = 2;
    public const int MagnetLayer = 3;

    // The view.
    public const float CameraSize = 100f;
    public const float CameraHeight = 100f;
    public static readonly Rgba Background = Rgba.Hex("#10131c");
    public static readonly Rgba ArenaRim = Rgba.Hex("#ff4f6d");
    public const float ArenaRimWidth = 3f;
    public static readonly Rgba OutsideArena = new(0.02f, 0.02f, 0.04f, 0.78f);

    // Snakes. The snake object's scale sets the segment spacing; the sprite sizes make segments overlap.
    public const float SnakeObjectScale = 5f;
    public const float SprintFactor = 2f;
    public const float HeadSpriteSize = 2.5f;
    public const float SegmentSpriteSize = 2.4f;
    public const float FlameSpriteSize = 2f;
    public const float FlameOffset = -1.6f;
    public const float HeadContactRadius = 0.8f;
    public const float SegmentContactRadius = 0.85f;
    public const float SensingRadius = 2.2f;

    /// <summary>Points every snake starts with, the lowest it ever shows; points above it are what the player gained.</summary>
    public const int StartPoints = 300;

    // Sounds. Only the player's snake is heard: bots eat and die all over the field, and hearing them
    // would drown the player's own blips. The eat blip is short, so a run through a trail of food
    // restarts it no more often than the gap allows.
    public const float EatVolume = 0.45f;
    public const float EatReplayGap = 0.06f;
    public const float DeathVolume = 0.9f;

    // The player's booster icons, in head units; the magnet's reach is its contact radius.
    public const float DefenderIconSize = 2.6f;
    public static readonly Rgba DefenderIconColor = new(1f, 1f, 1f, 0.55f);
    public const float MagnetIconSize = 0.9f;
    public const float MagnetIconOffset = 1.1f;
    public const float MagnetReach = 7f;
    public const int IconOrder = 1010;

    // Draw orders: heads over bodies, bodies over their glows, everything over food.
    public const int HeadOrder = 1000;
    public const int FlameOrder = 990;
    public const int HeadGlowOrder = 980;
    public const int SegmentOrder = 0;
    public const int SegmentGlowOrder = -2000;

    // Food. Pieces are scaled objects; the sprite is one unit wide at scale 1.
    public const float FoodScale = 6.5f;
    public const float FoodContactRadius = 0.5f;
    public const float FoodStartDelay = 0.5f;
    public const int FoodOrder = -5000;
    public const int ClusterPieces = 7;
    public const float ClusterRadius = 1.3f;
    public const float BoosterScale = 9.5f;
    public const float BoosterContactRadius = 0.45f;
    public const int BoosterOrder = -4000;

    // Bots: how many of each class start, and the points each is drawn from (the upper bound never
    // drawn; the small ones' lowest show as the start points). A dead snake's place goes to a small bot.
    public const int SmallBots = 20;
    public const int MediumBots = 10;
    public const int BigBots = 5;
    public static readonly PointRange SmallBotPoints = new(250, 1000);
    public static readonly PointRange MediumBotPoints = new(2500, 4000);
    public static readonly PointRange BigBotPoints = new(6500, 12500);
    public static readonly PointRange ReplacementBotPoints = SmallBotPoints;
    public const float ArenaRadius = 1000f;

    public static void Register(Engine engine, GameAssets assets, GameServices? services = null) =>
        engine.Scenes.Register(GameScenes.Match, GameScenes.MatchNumber, e => new MatchScene(e, assets, services).Build());

    private readonly GameServices services = services ?? GameBoot.Headless();

    /// <summary>The match manager that the snakes made from this builder's templates play in.</summary>
    public PhotonGameManager? Match { get; set; }

    /// <summary>The food field that the snakes made from this builder's templates turn into: the first one it made.</summary>
    public FoodManager? FoodField { get; private set; }

    /// <summary>What hears of the lives of the snakes made from this builder's templates; none in the solo game.</summary>
    public ISnakeObserver? Observer { get; set; }

    public void Build()
    {
        SetLayers(engine);
        AddCamera(out var camera);
        AddGround();
        AddSkinsManager();
        var match = MatchManager(out var overlay);
        Match!.fieldRank = AddLeaderboard(overlay);
        var layout = match.GetComponent<SteeringLayout>()!;
        var map = AddMinimap(overlay, layout);
        map.Camera = camera.GameObject.GetComponent<Camera>();
        engine.Add(match);
        AddFoodField();

        AddPopulation();

        var player = engine.Instantiate(SnakeTemplate(isPlayer: true));
        var snake = player.GetComponent<Snake>()!;
        snake.points = StartPoints;
        camera.playerSnake = snake;
        Match!.playerSnakeInScene = player;
        player.AddComponent(new StartShield { snake = snake, match = Match });

        var stick = AddStick();
        stick.Anchor = snake.SnakeHead.GameObject;
        layout.stick = stick;
        map.Player = snake.SnakeHead.GameObject;
        FollowEffects(match.GetComponent<MatchPause>()!, snake);
    }

    /// <summary>The bot population, which spawns its start-up bots on its first frame; a test or a bench may ask for fewer.</summary>
    public Population AddPopulation(int small = SmallBots, int medium = MediumBots, int big = BigBots, float radius = ArenaRadius)
    {
        var obj = new GameObject("Population");
        var population = obj.AddComponent(new Population
        {
            small = small,
            medium = medium,
            big = big,
            spawnCircleLenght = radius,
            snakePrefab = SnakeTemplate(isPlayer: false),
            smallPoints = SmallBotPoints,
            mediumPoints = MediumBotPoints,
            bigPoints = BigBotPoints,
            replacementPoints = ReplacementBotPoints,
        });
        engine.Add(obj);
        return population;
    }

    // The live leaderboard, top right, in canvas pixels from the window's top-right corner.
    public static readonly string[] RivalNames =
    [
        "Noodle", "Zigzag", "Mamba Jamba", "Slinky", "Captain Coil", "Wiggles", "Lady Loop", "Sir Hiss",
        "Pretzel", "Spaghettio", "Kaa-boom", "Twisty", "Glowworm", "Boa Constrictor", "Sidewinder",
        "Lil Fang", "Rattles", "Jellybelly", "Doodle", "Scales McGee",
    ];
    public const float LeaderboardTop = 16f;
    public const float LeaderboardRankX = -404f;
    public const float LeaderboardScoreX = -340f;
    public const float LeaderboardNameX = -254f;
    public static readonly Vector2 LeaderboardBackingAt = new(-214f, 127f);
    public static readonly Vector2 LeaderboardBackingSize = new(404f, 242f);
    public const float LeaderboardTextSize = UiKit.SmallestTextSize;
    public static readonly Rgba LeaderboardRankColor = Rgba.Hex("#ffd54a");
    public static readonly Rgba LeaderboardTextColor = new(1f, 1f, 1f, 0.9f);

    private FieldRank AddLeaderboard(GameObject overlay)
    {
        overlayControls.Add(Backing(overlay, "LeaderboardBacking", new Vector2(1f, 0f), LeaderboardBackingAt, LeaderboardBackingSize));
        var table = UiKit.Child(overlay, "HighScoreTable");
        var container = new GameObject(HighScoreTable.ContainerName);
        container.Transform.SetParent(table.Transform);
        var row = new Template(HighScoreTable.TemplateName, () =>
        {
            var obj = new GameObject();
            LeaderboardLabel(obj, HighScoreTable.PositionLabel, LeaderboardRankX, LeaderboardRankColor);
            LeaderboardLabel(obj, HighScoreTable.ScoreLabel, LeaderboardScoreX, LeaderboardTextColor);
            LeaderboardLabel(obj, HighScoreTable.NameLabel, LeaderboardNameX, LeaderboardTextColor);
            return obj;
        });
        row.Build().Transform.SetParent(container.Transform);
        var rows = table.AddComponent(new HighScoreTable { namesRanking = (string[])RivalNames.Clone() });
        return AddFieldRank(table, rows);
    }

    private static void LeaderboardLabel(GameObject row, string name, float x, Rgba colour) =>
        UiKit.Label(row, name, "", new Vector2(1f, 0f), new Vector2(x, LeaderboardTop), LeaderboardTextSize, HudLayer, colour,
            TextAlign.Left, bold: name == HighScoreTable.PositionLabel);

    public static void SetLayers(Engine engine)
    {
        var c = engine.Contacts;
        c.SetLayersMeet(FoodLayer, FoodLayer, false);
        c.SetLayersMeet(SenseLayer, SenseLayer, false);
        // A bot flees from whatever touched its sensing area last, so the nearest live body segment is all
        // it needs to be told of; in a crowd that is one report a step instead of hundreds. A fading body's
        // segments are no longer "Snake" and must not hide a live one behind them.
        c.SetNearestOnly(SenseLayer, BodyLayer, true, Tags.Snake);
        for (int layer = 0; layer < 32; layer++) c.SetLayersMeet(MagnetLayer, layer, layer == FoodLayer);
        c.CellSize = 14f;
        c.IgnoreSameRoot = true;
    }

    // The camera's animation: a fly-in at the start, a wider view while sprinting, a far view while a zoom-out booster lasts.
    public const float IntroSize = 150f;
    public const float IntroSeconds = 2.5f;
    public const float SprintWidening = 16f;
    public const float SprintEase = 0.45f;
    public const float ZoomOutWidening = 70f;
    public const float ZoomOutEase = 0.9f;

    private void AddCamera(out CameraManager manager)
    {
        var obj = new GameObject("Main Camera");
        obj.Transform.Position = new Vector3(0, CameraHeight, 0);
        var camera = obj.AddComponent(new Camera { OrthographicSize = CameraSize, Background = Background });
        manager = obj.AddComponent(new CameraManager());
        var animator = obj.AddComponent(new Animator());
        CameraAnimation(animator, camera, manager);
        engine.Add(obj);
    }

    /// <summary>
    /// The camera's states. The sprint view writes the size itself (the size-follow is off while the
    /// player sprints) and hands back by turning the size-follow on, inside a zoom-out as well as outside
    /// it. The zoom-out widens the size the follow works from, so it shows whether or not the follow is
    /// on, schedules its own end, and turns the size-follow on when it has narrowed again.
    /// </summary>
    private static void CameraAnimation(Animator animator, Camera camera, CameraManager manager)
    {
        animator.SetBool(CameraManager.StartState, true);
        float baseSize = CameraSize;
        float zoomOut = 0f;
        void Widen(float v)
        {
            zoomOut = v;
            manager.startOrtographic = baseSize + v;
            if (!manager.controlLerpMotion) camera.OrthographicSize = manager.FollowSize;
        }

        var intro = new AnimatorClip(IntroSeconds)
            .Curve(new AnimatorCurve(v => camera.OrthographicSize = v, AnimatorEase.SmoothStep,
                new AnimatorKey(0f, IntroSize), new AnimatorKey(IntroSeconds, baseSize + CameraManager.SizePerScale)))
            .Event(IntroSeconds, manager.AnimatorBool)
            .Event(IntroSeconds, manager.animeBoolState);
        var sprint = new AnimatorClip(SprintEase)
            .Curve(new AnimatorCurve(v => camera.OrthographicSize = manager.FollowSize + v, AnimatorEase.SmoothStep,
                new AnimatorKey(0f, 0f), new AnimatorKey(SprintEase, SprintWidening)) { StartFromCurrent = () => camera.OrthographicSize - manager.FollowSize });
        var sprintEnd = new AnimatorClip(SprintEase)
            .Curve(new AnimatorCurve(v => camera.OrthographicSize = manager.FollowSize + v, AnimatorEase.SmoothStep,
                new AnimatorKey(0f, SprintWidening), new AnimatorKey(SprintEase, 0f)) { StartFromCurrent = () => camera.OrthographicSize - manager.FollowSize })
            .Event(SprintEase, manager.animeBoolState);
        var wide = new AnimatorClip(ZoomOutEase)
            .Curve(new AnimatorCurve(Widen, AnimatorEase.SmoothStep, new AnimatorKey(0f, 0f), new AnimatorKey(ZoomOutEase, ZoomOutWidening)) { StartFromCurrent = () => zoomOut })
            .Event(ZoomOutEase, manager.zoomOutReverse);
        var narrow = new AnimatorClip(ZoomOutEase)
            .Curve(new AnimatorCurve(Widen, AnimatorEase.SmoothStep, new AnimatorKey(0f, ZoomOutWidening), new AnimatorKey(ZoomOutEase, 0f)) { StartFromCurrent = () => zoomOut })
            .Event(ZoomOutEase, manager.animeBoolState);

        var start = animator.AddState("Intro", intro);
        var follow = animator.AddState("Follow");
        var sprinting = animator.AddState("Sprint", sprint);
        var sprintBack = animator.AddState("SprintEnd", sprintEnd);
        var zoomed = animator.AddState("ZoomOut", wide);
        var zoomBack = animator.AddState("ZoomBack", narrow);
        // Once wide, a sprint plays the same sprint view over the widened size and comes back to the wide view.
        // The widening itself runs to its end, as that is what schedules the zoom-out's end.
        var zoomHeld = animator.AddState("ZoomOutHeld");
        var zoomSprinting = animator.AddState("ZoomSprint", sprint);
        var zoomSprintBack = animator.AddState("ZoomSprintEnd", sprintEnd);
        var zoomOn = AnimatorCondition.Is(CameraManager.ZoomOutBooster, true);
        var zoomOff = AnimatorCondition.Is(CameraManager.ZoomOutBooster, false);
        var boostOn = AnimatorCondition.Is(CameraManager.BoosterEffect, true);
        var boostOff = AnimatorCondition.Is(CameraManager.BoosterEffect, false);

        start.AddTransitionAtEnd(follow);
        follow.AddTransition(zoomed, zoomOn).AddTransition(sprinting, boostOn);
        sprinting.AddTransition(zoomed, zoomOn).AddTransition(sprintBack, boostOff);
        sprintBack.AddTransition(zoomed, zoomOn).AddTransition(sprinting, boostOn).AddTransitionAtEnd(follow);
        zoomed.AddTransition(zoomBack, zoomOff).AddTransitionAtEnd(zoomHeld);
        zoomBack.AddTransition(zoomed, zoomOn).AddTransitionAtEnd(follow);
        zoomHeld.AddTransition(zoomBack, zoomOff).AddTransition(zoomSprinting, boostOn);
        zoomSprinting.AddTransition(zoomSprintBack, boostOff);
        zoomSprintBack.AddTransition(zoomSprinting, boostOn).AddTransitionAtEnd(zoomHeld);
    }

    public void AddGround()
    {
        var obj = new GameObject("Ground");
        obj.AddComponent(new ArenaRenderer
        {
            Radius = ArenaRadius,
            RimColor = ArenaRim,
            RimWidth = ArenaRimWidth,
            OutsideColor = OutsideArena,
        });
        var grounds = new List<GameObject>();
        for (int i = 0; i < SpriteNames.GroundCount; i++)
        {
            var ground = new GameObject(SpriteNames.Ground(i));
            ground.AddComponent(new GroundRenderer { Tile = engine.Sprites.Load(SpriteNames.Ground(i)) });
            ground.Transform.SetParent(obj.Transform);
            grounds.Add(ground);
        }
        obj.AddComponent(new GroundManager { MaterialSelection = grounds, scriptableObject = assets.SkinsGround });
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

    /// <summary>The food field with its templates; it fills the arena when it first runs.</summary>
    public FoodManager AddFoodField()
    {
        var obj = new GameObject("FoodManager");
        var candies = new List<Sprite>();
        for (int i = 0; i < SpriteNames.CandyCount; i++) candies.Add(engine.Sprites.Load(SpriteNames.Candy(i))!);
        var field = obj.AddComponent(new FoodManager
        {
            foodPrefab = FoodTemplate(),
            GroupedfoodPrefab = ClusterTemplate(candies),
            candies = candies,
            boosterPrefab = BoosterTemplates(),
        });
        obj.AddComponent(new Foodproducer());
        engine.Add(obj);
        FoodField ??= field;
        return field;
    }

    public Template FoodTemplate() => new("Food", () => FoodPiece(null, FoodScale));

    /// <summary>A ring of pieces around the cluster's root, each its own candy.</summary>
    public Template ClusterTemplate(IReadOnlyList<Sprite> candies) => new("FoodCluster", () =>
    {
        var root = new GameObject();
        root.AddComponent(new GroupedFood());
        int first = engine.Random.Range(0, candies.Count);
        for (int i = 0; i < ClusterPieces; i++)
        {
            float a = MathF.Tau * i / ClusterPieces;
            var piece = FoodPiece(candies[(first + i) % candies.Count], FoodScale);
            piece.Transform.LocalPosition = new Vector3(MathF.Sin(a) * ClusterRadius * FoodScale, 0f, MathF.Cos(a) * ClusterRadius * FoodScale);
            piece.Transform.SetParent(root.Transform);
        }
        return root;
    });

    /// <summary>Fast, slow, zoom-out, defence and magnet, each with its own look.</summary>
    public List<Template> BoosterTemplates() =>
    [
        Booster(SpriteNames.BoosterFast, f => f.isFastBooster = true),
        Booster(SpriteNames.BoosterSlow, f => f.isSlowBooster = true),
        Booster(SpriteNames.BoosterZoomOut, f => f.isZoomOutBooster = true),
        Booster(SpriteNames.BoosterDefense, f => f.isDefenseBooster = true),
        Booster(SpriteNames.BoosterMagnet, f => f.isMagnetBooster = true),
    ];

    private Template Booster(string sprite, Action<Food> kind) => new(sprite, () =>
    {
        var obj = FoodPiece(engine.Sprites.Load(sprite), BoosterScale, BoosterOrder, BoosterContactRadius);
        var food = obj.GetComponent<Food>()!;
        food.isBooster = true;
        kind(food);
        return obj;
    });

    /// <summary>A snake's sound source: the player's plays its clip, silent while the sound effects are
    /// switched off; a bot's has no clip at all.</summary>
    private AudioSource SnakeSound(bool isPlayer, SoundClip clip, float volume, float replayGap = 0f) => isPlayer
        ? new AudioSource { Clip = clip, Volume = EffectVolume(assets.Sounds.effectsPlaying, volume), MinInterval = replayGap }
        : new AudioSource();

    private GameObject FoodPiece(Sprite? sprite, float scale, int order = FoodOrder, float radius = FoodContactRadius)
    {
        var obj = new GameObject("FoodPiece") { Tag = Tags.Food };
        obj.Transform.LocalScale = new Vector3(scale);
        var renderer = obj.AddComponent(new SpriteRenderer(sprite, order));
        obj.AddComponent(new ContactArea(radius, FoodLayer));
        obj.AddComponent(new Food { spriteRenderer = renderer, timerToBeActive = FoodStartDelay });
        return obj;
    }

    private VirtualStickView AddStick()
    {
        var stick = new GameObject("Joystick");
        var view = stick.AddComponent(new VirtualStickView());
        engine.Add(stick);
        var touch = new GameObject("TouchInput");
        touch.AddComponent(new TouchInputManager { joystick = stick });
        engine.Add(touch);
        return view;
    }

    /// <summary>A snake: the object with its record, the head (with glow and, for the player, the flame,
    /// for bots the sensing area) and the segment template.</summary>
    /// <param name="piloted">A snake someone online steers: the player's parts (flame, booster icons, magnet),
    /// a bot's silence, and neither the player's controls nor a bot's sensing.</param>
    public Template SnakeTemplate(bool isPlayer, bool piloted = false)
    {
        var segment = keepSpares ? sharedSegment ??= SegmentTemplate() : SegmentTemplate();
        segment.KeepsSpares = keepSpares;
        bool human = isPlayer || piloted;
        return new Template(isPlayer ? "PlayerSnake" : piloted ? "PilotedSnake" : "BotSnake", () =>
        {
            var root = new GameObject();
            root.Transform.LocalScale = new Vector3(SnakeObjectScale);
            // A kept snake's segments come and go as its children: room for a body's worth.
            if (keepSpares) root.Transform.ReserveChildren(ArenaBodyRoom);
            var snake = new Snake
            {
                isPlayer = isPlayer,
                speedMultiplier = SprintFactor,
                startingPoints = StartPoints,
                referenceScale = 1f,
                snakePartPrefab = segment,
                snakePieces = keepSpares ? new List<GameObject>(ArenaBodyRoom) : new(),
                coinsManage = assets.Coins,
                match = Match,
                foodField = FoodField,
                observer = Observer,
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
                deathSnake = headObj.AddComponent(SnakeSound(isPlayer, SoundArt.Death, DeathVolume)),
            };
            headObj.AddComponent(new ContactArea(HeadContactRadius, BodyLayer));
            snake.SnakeHead = head;
            snake.foodEatenSound = root.AddComponent(SnakeSound(isPlayer, SoundArt.Eat, EatVolume, EatReplayGap));

            if (human)
            {
                var flame = new GameObject("Flame");
                flame.Transform.SetParent(headObj.Transform);
                flame.Transform.LocalPosition = new Vector3(0, -0.001f, FlameOffset);
                flame.AddComponent(new SpriteRenderer(engine.Sprites.Load(SpriteNames.Flame), FlameOrder) { Size = FlameSpriteSize });
                flame.SetActive(false);
                snake.flameEffect = flame;
                snake.defenderBoosterIcon = BoosterIcon(headObj, "DefenderIcon", SpriteNames.BoosterDefense, DefenderIconSize, Vector3.Zero, DefenderIconColor);
                var magnet = BoosterIcon(headObj, "MagnetIcon", SpriteNames.BoosterMagnet, MagnetIconSize, new Vector3(0, 0.01f, MagnetIconOffset), Rgba.White);
                var pullIn = magnet.AddComponent(new MagnetField());
                if (keepSpares) pullIn.MakePulls(ArenaMagnetPulls);
                magnet.AddComponent(new ContactArea(MagnetReach / MagnetIconSize, MagnetLayer));
                snake.magnetBoosterIcon = magnet;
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
        }) { KeepsSpares = keepSpares };
    }

    /// <summary>An icon riding on the head, hidden until its booster is picked up.</summary>
    private GameObject BoosterIcon(GameObject head, string name, string sprite, float size, Vector3 at, Rgba colour)
    {
        var icon = new GameObject(name);
        icon.Transform.SetParent(head.Transform);
        icon.Transform.LocalPosition = at;
        icon.Transform.LocalScale = new Vector3(size);
        icon.AddComponent(new SpriteRenderer(engine.Sprites.Load(sprite), IconOrder) { Color = colour });
        icon.SetActive(false);
        return icon;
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

    /// <summary>The glow: a second, wider sprite on the same object, drawn under it and faded in while sprinting.</summary>
    private SpriteRenderer Glow(GameObject owner, int order, float size) =>
        owner.AddComponent(new SpriteRenderer(engine.Sprites.Load(SpriteNames.Glow), order)
        {
            Size = size,
            Color = Rgba.White.WithAlpha(0f),
        });
}
