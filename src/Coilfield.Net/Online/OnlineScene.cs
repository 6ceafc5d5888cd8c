using System.Numerics;
using Coilfield.Art;
using Coilfield.Match;
using Coilfield.Net.Protocol;
using Coilfield.Platform.Audio;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Net.Online;

/// <summary>
/// Builds the online match's scene from the solo match's pieces: its camera, ground and arena, its
/// overlay's places, sizes and colours, the pause panel's look and the game-over panel's, and the same
/// stick and pointer steering. What it shows comes from the server, through <see cref="OnlineMatch"/>.
/// </summary>
public sealed class OnlineScene(Engine engine, GameAssets assets, OnlineSession session)
{
    public const int MenuLayer = MatchScene.PauseLayer;
    public const int OverLayer = MatchScene.GameOverLayer;
    public static readonly Vector2 NetLineAt = new(0f, 92f);
    public static readonly Vector2 OverSize = new(580f, 440f);
    public const float OverTitleY = -170f;
    public const float OverRowsY = -80f;
    public const float OverButtonsY = 150f;
    /// <summary>The sprites made before the match: a view of every snake the server sends, and many times the bodies and food a crowded view shows.</summary>
    public const int SpriteHeads = SnapshotFrame.MaxSnakes, SpriteSegments = 1024, SpriteFood = SnapshotFrame.MaxFood;
    /// <summary>Rows under the leading ones for the other players further down the board; the map below leaves room for three.</summary>
    public const int OtherPlayerRows = 3;
    /// <summary>Where the ranks of those rows end: a little short of the scores.</summary>
    public const float OtherRankRight = MatchScene.LeaderboardScoreX - 8f;

    public static void Register(Engine engine, GameAssets assets, OnlineSession session) =>
        engine.Scenes.Register(OnlineSession.SceneName, OnlineSession.SceneNumber, e => new OnlineScene(e, assets, session).Build());

    public void Build()
    {
        var solo = new MatchScene(engine, assets);
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, MatchScene.CameraHeight, 0f);
        var camera = cameraObject.AddComponent(new Camera { OrthographicSize = MatchScene.CameraSize, Background = MatchScene.Background });
        engine.Add(cameraObject);
        solo.AddGround();

        var sprites = new SnakeSprites(engine);
        sprites.Warm(SpriteHeads, SpriteSegments, SpriteFood);
        var obj = new GameObject("OnlineMatch");
        var match = new OnlineMatch
        {
            Session = session,
            Assets = assets,
            Camera = camera,
            Arena = engine.FindObjectOfType<ArenaRenderer>(),
            Sprites = sprites,
        };
        var overlay = UiKit.Child(obj, "InGameCanvas");
        match.Overlay = overlay;
        AddCounters(overlay, match);
        AddBoard(overlay, match);
        AddMinimap(overlay, match);
        match.NetLine = UiKit.CentredLabel(overlay, "NetLine", "", new Vector2(0.5f, 0f), NetLineAt, UiKit.SmallestTextSize, MatchScene.HudLayer, UiKit.SoftText, bold: true);
        var pause = UiKit.RoundButton(overlay, "PauseButton", IconArt.Get(IconArt.Icon.Pause), Vector2.Zero, MatchScene.PauseButtonAt, MatchScene.PauseButtonSize,
            MatchScene.HudLayer, match.OpenMenu, MatchScene.HudBacking);
        pause.Outline = UiKit.PanelOutline;
        pause.Shortcut = GameInput.Pause;
        pause.Focusable = false;
        match.MenuPanel = AddMenu(obj, match);
        match.GameOverPanel = AddGameOver(obj, match);
        match.LostPanel = AddLost(obj, match);
        // The player's own eat blip and death, as in solo; only the player's snake is heard.
        match.EatSound = obj.AddComponent(new AudioSource { Clip = SoundArt.Eat, Volume = EffectVolume(MatchScene.EatVolume), MinInterval = MatchScene.EatReplayGap });
        match.DeathSound = obj.AddComponent(new AudioSource { Clip = SoundArt.Death, Volume = EffectVolume(MatchScene.DeathVolume) });
        obj.AddComponent(match);
        engine.Add(obj);
        AddStick(match.Sprites.OwnHead, match);
    }

    private float EffectVolume(float volume) => assets.Sounds.effectsPlaying ? volume * assets.Sounds.effectsVolume : 0f;

    private static void AddCounters(GameObject overlay, OnlineMatch match)
    {
        UiKit.Flat(overlay, "CountersBacking", Vector2.Zero, MatchScene.CountersBackingAt, MatchScene.CountersBackingSize, MatchScene.HudLayer, MatchScene.HudBacking);
        match.Points = Counter(overlay, "Points", MatchScene.PointsAt, MatchScene.PointsColor);
        match.Coins = Counter(overlay, "Coins", MatchScene.CoinsAt, MatchScene.CoinsColor);
    }

    private static TextLabel Counter(GameObject overlay, string caption, Vector2 at, Rgba colour)
    {
        var label = UiKit.Label(overlay, caption + "Text", caption + "  ", Vector2.Zero, at, MatchScene.HudTextSize, MatchScene.HudLayer, colour, TextAlign.Left, bold: true);
        label.ShowsNumber = true;
        return label;
    }

    /// <summary>The arena's leaderboard where the solo one stands, and the player's place under it.</summary>
    private static void AddBoard(GameObject overlay, OnlineMatch match)
    {
        var right = new Vector2(1f, 0f);
        match.BoardBacking = UiKit.Flat(overlay, "LeaderboardBacking", right, MatchScene.LeaderboardBackingAt, MatchScene.LeaderboardBackingSize, MatchScene.HudLayer, MatchScene.HudBacking);
        for (int i = 0; i < HighScoreTable.Rivals; i++)
            BoardRow(overlay, "", i, further: false, HighScoreTable.RankLabel(i), match.RowRanks, match.RowScores, match.RowNames);
        // The other players below the leading rows, in their look; the backing and the line under it make room as they show.
        for (int i = 0; i < OtherPlayerRows; i++)
            BoardRow(overlay, "Other", HighScoreTable.Rivals + i, further: true, "", match.OtherRanks, match.OtherScores, match.OtherNames);
        float lineY = MatchScene.LeaderboardTop + HighScoreTable.Rivals * HighScoreTable.RowHeight + MatchScene.FieldRankGap;
        match.RankLine = UiKit.Label(overlay, "FieldRank", "", right, new Vector2(MatchScene.LeaderboardRankX, lineY), MatchScene.LeaderboardTextSize,
            MatchScene.HudLayer, MatchScene.FieldRankColor, TextAlign.Left, bold: true);
    }

    private static void BoardRow(GameObject overlay, string kind, int row, bool further, string rankText, List<TextLabel> ranks, List<TextLabel> scores, List<TextLabel> names)
    {
        var right = new Vector2(1f, 0f);
        float y = MatchScene.LeaderboardTop + row * HighScoreTable.RowHeight;
        // The leading rows' ranks are three letters; a row further down may read "36TH", so its rank ends
        // short of the score instead of starting where the leading ones do.
        var rank = UiKit.Label(overlay, kind + "Rank" + row, rankText, right,
            new Vector2(further ? OtherRankRight : MatchScene.LeaderboardRankX, y), MatchScene.LeaderboardTextSize,
            MatchScene.HudLayer, MatchScene.LeaderboardRankColor, further ? TextAlign.Right : TextAlign.Left, bold: true);
        var score = UiKit.Label(overlay, kind + "Score" + row, "", right, new Vector2(MatchScene.LeaderboardScoreX, y), MatchScene.LeaderboardTextSize,
            MatchScene.HudLayer, MatchScene.LeaderboardTextColor, TextAlign.Left);
        score.ShowsNumber = true;
        var name = UiKit.Label(overlay, kind + "Name" + row, "", right, new Vector2(MatchScene.LeaderboardNameX, y), MatchScene.LeaderboardTextSize,
            MatchScene.HudLayer, MatchScene.LeaderboardTextColor, TextAlign.Left);
        rank.Enabled = score.Enabled = name.Enabled = false;
        ranks.Add(rank);
        scores.Add(score);
        names.Add(name);
    }

    private static void AddMinimap(GameObject overlay, OnlineMatch match)
    {
        float half = MatchScene.MinimapSize * 0.5f;
        match.Minimap = UiKit.Child(overlay, "Minimap").AddComponent(new MinimapView
        {
            Anchor = Vector2.One,
            Offset = new Vector2(-(MatchScene.MinimapMargin + half), MatchScene.SprintAt.Y - MatchScene.SprintSize * 0.5f - MatchScene.MinimapGap - half),
            Size = new Vector2(MatchScene.MinimapSize),
            Layer = MatchScene.HudLayer,
            RimColor = MatchScene.ArenaRim.WithAlpha(0.45f),
            RimNearColor = MatchScene.ArenaRim,
        });
    }

    /// <summary>The menu over the running match, in the solo pause panel's look: the world goes on behind it.</summary>
    private static GameObject AddMenu(GameObject root, OnlineMatch match)
    {
        var centre = UiKit.Middle;
        var canvas = UiKit.Child(root, "onlineMenu");
        UiKit.Panel(canvas, "Panel", centre, Vector2.Zero, MatchScene.PauseSize, MenuLayer);
        UiKit.Label(canvas, "Title", "MENU", centre, new Vector2(0f, MatchScene.PauseTitleY), MatchScene.PauseTitleSize, MenuLayer, UiKit.TextColour, bold: true);
        match.Music = MatchScene.PauseSwitch(canvas, 0, "Music", IconArt.Icon.Music);
        match.Effects = MatchScene.PauseSwitch(canvas, 1, "Sound effects", IconArt.Icon.Speaker);
        match.Steering = MatchScene.PauseChoice(canvas, 2, "Steering", IconArt.Icon.Pointer, "POINTER", "STICK");
        match.MapSwitch = MatchScene.PauseSwitch(canvas, 3, "Map", IconArt.Icon.Map);
        var resume = UiKit.Button(canvas, "Resume", "RESUME", centre, new Vector2(0f, MatchScene.ResumeY), MatchScene.PauseButtonsSize, MenuLayer, match.Resume, UiKit.GoodColour);
        resume.Shortcut = GameInput.Pause;
        UiKit.Button(canvas, "Leave", "LEAVE", centre, new Vector2(0f, MatchScene.PauseHomeY), MatchScene.PauseButtonsSize, MenuLayer, match.Leave, UiKit.PanelOutline.WithAlpha(0.25f));
        canvas.SetActive(false);
        return canvas;
    }

    private static GameObject AddGameOver(GameObject root, OnlineMatch match)
    {
        var centre = UiKit.Middle;
        var canvas = UiKit.Child(root, "gameOverCanvas");
        UiKit.Panel(canvas, "Shade", centre, Vector2.Zero, UiKit.EverySize, OverLayer, MatchScene.GameOverShade);
        UiKit.Panel(canvas, "Panel", centre, Vector2.Zero, OverSize, OverLayer);
        UiKit.Label(canvas, "Title", "GAME OVER", centre, new Vector2(0f, OverTitleY), MatchScene.GameOverTitleSize, OverLayer, UiKit.AccentColour, bold: true);
        match.OverScore = Row(canvas, 0, "Score");
        match.OverCoins = Row(canvas, 1, "Coins earned");
        match.OverKills = Row(canvas, 2, "Kills");
        float halfStep = (MatchScene.GameOverButtonSize.X - MatchScene.GameOverHalfButtonSize.X) * 0.5f;
        UiKit.Button(canvas, "PlayAgain", "PLAY AGAIN", centre, new Vector2(-halfStep, OverButtonsY), MatchScene.GameOverHalfButtonSize, OverLayer, match.PlayAgain, UiKit.GoodColour);
        UiKit.Button(canvas, "Home", "HOME", centre, new Vector2(halfStep, OverButtonsY), MatchScene.GameOverHalfButtonSize, OverLayer, match.Leave, UiKit.PanelOutline.WithAlpha(0.25f));
        canvas.SetActive(false);
        return canvas;
    }

    private static TextLabel Row(GameObject canvas, int index, string caption)
    {
        var centre = UiKit.Middle;
        float y = OverRowsY + index * MatchScene.GameOverRowStep;
        UiKit.Label(canvas, caption, caption, centre, new Vector2(-MatchScene.GameOverRowX, y), MatchScene.GameOverRowSize, OverLayer, UiKit.SoftText, TextAlign.Left);
        var value = UiKit.Label(canvas, caption + "Value", "", centre, new Vector2(MatchScene.GameOverRowX, y), MatchScene.GameOverRowSize, OverLayer, UiKit.GoldColour, TextAlign.Right, bold: true);
        value.ShowsNumber = true;
        return value;
    }

    /// <summary>A lost connection or a host who left: Retry and Home; the progress is already kept.</summary>
    private GameObject AddLost(GameObject root, OnlineMatch match)
    {
        var centre = UiKit.Middle;
        var canvas = UiKit.Child(root, "lostCanvas");
        UiKit.Panel(canvas, "Shade", centre, Vector2.Zero, UiKit.EverySize, OverLayer, MatchScene.GameOverShade);
        UiKit.Panel(canvas, "Panel", centre, Vector2.Zero, new Vector2(OverSize.X, OverSize.Y * 0.6f), OverLayer);
        match.LostTitle = UiKit.Label(canvas, "Title", OnlineMatch.LostLine, centre, new Vector2(0f, -70f), MatchScene.PauseTitleSize, OverLayer, UiKit.AccentColour, bold: true);
        float halfStep = (MatchScene.GameOverButtonSize.X - MatchScene.GameOverHalfButtonSize.X) * 0.5f;
        UiKit.Button(canvas, "Retry", "RETRY", centre, new Vector2(-halfStep, 50f), MatchScene.GameOverHalfButtonSize, OverLayer, match.Retry, UiKit.GoodColour);
        UiKit.Button(canvas, "Home", "HOME", centre, new Vector2(halfStep, 50f), MatchScene.GameOverHalfButtonSize, OverLayer, match.Leave, UiKit.PanelOutline.WithAlpha(0.25f));
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>The stick and the pointer steer from the player's own head, as in solo.</summary>
    private void AddStick(GameObject ownHead, OnlineMatch match)
    {
        var stick = new GameObject("Joystick");
        match.Stick = stick.AddComponent(new VirtualStickView
        {
            Anchor = ownHead,
            SteersFromPointer = GameSettings.Instance.SteeringMode() == GameSettings.SteerWithPointer,
        });
        engine.Add(stick);
        var touch = new GameObject("TouchInput");
        touch.AddComponent(new TouchInputManager { joystick = stick });
        engine.Add(touch);
    }
}
