using System.Numerics;
using Coilfield.Art;
using Coilfield.Match;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Scenes;

/// <summary>
/// The desktop's additions to the match's overlay: the pause button and the pause panel, the map in the
/// bottom right corner and the player's place on the field under the leaderboard.
/// </summary>
public sealed partial class MatchScene
{
    // Over the overlay, under the game-over panel (the two are never shown together).
    public const int PauseLayer = 4;

    // The pause button, beside the counters.
    public static readonly Vector2 PauseButtonAt = new(292f, 50f);
    public const float PauseButtonSize = 52f;

    // The pause panel, centred.
    public static readonly Vector2 PauseSize = new(640f, 540f);
    public static readonly Rgba PauseShade = new(0f, 0f, 0f, 0.5f);
    public const float PauseTitleY = -225f;
    public const float PauseTitleSize = 50f;
    public const float PauseRowsY = -120f;
    public const float PauseRowStep = 62f;
    public const float PauseRowX = 260f;
    public const float PauseRowTextSize = UiKit.SmallestTextSize;
    public const float PauseIconSize = 30f;
    public static readonly Vector2 PauseSwitchSize = new(84f, 42f);
    public static readonly Vector2 PauseChoiceSize = new(140f, 44f);
    public const float PauseChoiceTextSize = UiKit.SmallestTextSize;
    public static readonly Vector2 PauseButtonsSize = new(420f, 60f);
    public const float ResumeY = 152f;
    public const float PauseHomeY = 224f;

    // The map, round, of the arena; it keeps clear of the counters, the leaderboard and the controls.
    public const float MinimapSize = 180f;
    // Opaque: a body passing under the map must not show through it and muddle its dots.
    public static readonly Rgba MinimapBackdrop = new(0.03f, 0.04f, 0.08f, 1f);
    public const float MinimapMargin = 24f;
    public const float MinimapGap = 10f;
    public const float MinimapLookupSeconds = 0.25f;

    // The player's place on the field, one line under the leaderboard's rows.
    public const float FieldRankGap = 8f;
    public static readonly Rgba FieldRankColor = Rgba.Hex("#7fe3a8");

    // Shown controls the map must keep clear of, gathered while the overlay is built.
    private readonly List<UiElement> overlayControls = new();

    private UiButton AddPauseButton(GameObject overlay, MatchPause pause)
    {
        var button = UiKit.RoundButton(overlay, "PauseButton", IconArt.Get(IconArt.Icon.Pause), Vector2.Zero, PauseButtonAt, PauseButtonSize, HudLayer, pause.Pause, HudBacking);
        button.Outline = UiKit.PanelOutline;
        // Its keys are the pause's own; the menus' keys (the arrows, Space) steer and sprint in a match.
        button.Shortcut = GameInput.Pause;
        button.Focusable = false;
        overlayControls.Add(button);
        return button;
    }

    /// <summary>The pause panel over a dimmed field: the match's settings, Resume (the same key as the pause) and Home.</summary>
    private static void AddPausePanel(GameObject match, MatchPause pause)
    {
        var centre = UiKit.Middle;
        var canvas = UiKit.Child(match, "pauseCanvas");
        UiKit.Panel(canvas, "Shade", centre, Vector2.Zero, UiKit.EverySize, PauseLayer, PauseShade);
        UiKit.Panel(canvas, "Panel", centre, Vector2.Zero, PauseSize, PauseLayer);
        UiKit.Label(canvas, "Title", "PAUSED", centre, new Vector2(0f, PauseTitleY), PauseTitleSize, PauseLayer, UiKit.TextColour, bold: true);

        pause.music = PauseSwitch(canvas, 0, "Music", IconArt.Icon.Music);
        pause.effects = PauseSwitch(canvas, 1, "Sound effects", IconArt.Icon.Speaker);
        pause.steering = PauseChoice(canvas, 2, "Steering", IconArt.Icon.Pointer, "POINTER", "STICK");
        pause.side = PauseChoice(canvas, 3, "Stick side", IconArt.Icon.Hand, "LEFT", "RIGHT");

        var resume = UiKit.Button(canvas, "Resume", "RESUME", centre, new Vector2(0f, ResumeY), PauseButtonsSize, PauseLayer, pause.Resume, UiKit.GoodColour);
        resume.Shortcut = GameInput.Pause;
        UiKit.Button(canvas, "Home", "HOME", centre, new Vector2(0f, PauseHomeY), PauseButtonsSize, PauseLayer, pause.Home, UiKit.PanelOutline.WithAlpha(0.25f));

        pause.panel = canvas;
        canvas.SetActive(false);
    }

    private static float PauseRowY(int row) => PauseRowsY + row * PauseRowStep;

    private static void PauseCaption(GameObject canvas, int row, string caption, IconArt.Icon icon)
    {
        var centre = UiKit.Middle;
        float y = PauseRowY(row);
        UiKit.Picture(canvas, caption + "Icon", IconArt.Get(icon), centre, new Vector2(-PauseRowX + PauseIconSize * 0.5f, y), new Vector2(PauseIconSize), PauseLayer);
        UiKit.CentredLabel(canvas, caption, caption, centre, new Vector2(-PauseRowX + PauseIconSize + 14f, y), PauseRowTextSize, PauseLayer, UiKit.TextColour, TextAlign.Left);
    }

    public static UiToggle PauseSwitch(GameObject canvas, int row, string caption, IconArt.Icon icon)
    {
        PauseCaption(canvas, row, caption, icon);
        var at = new Vector2(PauseRowX - PauseSwitchSize.X * 0.5f, PauseRowY(row));
        return UiKit.Toggle(canvas, caption + "Switch", UiKit.Middle, at, PauseSwitchSize, PauseLayer);
    }

    public static UiChoice PauseChoice(GameObject canvas, int row, string caption, IconArt.Icon icon, string first, string second)
    {
        PauseCaption(canvas, row, caption, icon);
        var last = new Vector2(PauseRowX - PauseChoiceSize.X * 0.5f, PauseRowY(row));
        return UiKit.Choice(canvas, caption, UiKit.Middle, last, PauseChoiceSize, PauseLayer, PauseChoiceTextSize, first, second);
    }

    /// <summary>The map in the overlay; the steering layout places it, the scene points it at the player and the camera.</summary>
    private MinimapView AddMinimap(GameObject overlay, SteeringLayout layout)
    {
        var obj = UiKit.Child(overlay, "Minimap");
        var view = obj.AddComponent(new MinimapView
        {
            Anchor = Vector2.One,
            Size = new Vector2(MinimapSize),
            Layer = HudLayer,
            ArenaRadius = ArenaRadius,
            Backdrop = MinimapBackdrop,
            RimColor = ArenaRim.WithAlpha(0.45f),
            RimNearColor = ArenaRim,
        });
        view.KeepsClear.AddRange(overlayControls);
        obj.AddComponent(new Minimap { view = view, lookupSeconds = MinimapLookupSeconds });

        float half = MinimapSize * 0.5f;
        float x = -(MinimapMargin + half);
        layout.minimap = view;
        layout.mapInCorner = new Vector2(x, -(MinimapMargin + half));
        // Above the control in that corner: the sprint button for a stick on the left, the stick's ring for one on the right.
        layout.mapAboveSprint = new Vector2(x, SprintAt.Y - SprintSize * 0.5f - MinimapGap - half);
        layout.mapAboveStick = new Vector2(x, StickRestAt.Y - StickRestSize * 0.5f - MinimapGap - half);
        return view;
    }

    /// <summary>"You: 12th of 36", one row below the leaderboard's last.</summary>
    private static FieldRank AddFieldRank(GameObject table, HighScoreTable rows)
    {
        float y = LeaderboardTop + HighScoreTable.Rivals * HighScoreTable.RowHeight + FieldRankGap;
        var line = UiKit.Label(table, "FieldRank", "", new Vector2(1f, 0f), new Vector2(LeaderboardRankX, y), LeaderboardTextSize, HudLayer, FieldRankColor,
            TextAlign.Left, bold: true);
        return table.AddComponent(new FieldRank { line = line, table = rows });
    }

    /// <summary>The player's eat and death sounds follow the effects switch from the pause panel.</summary>
    private void FollowEffects(MatchPause pause, Coilfield.Snakes.Snake player)
    {
        var eat = player.foodEatenSound;
        var death = player.SnakeHead.deathSnake;
        pause.effectsChanged = on =>
        {
            if (eat != null) eat.Volume = EffectVolume(on, EatVolume);
            if (death != null) death.Volume = EffectVolume(on, DeathVolume);
        };
    }

    /// <summary>A sound of the player's at its own loudness times the settings' effects volume, or silent.</summary>
    private float EffectVolume(bool on, float volume) => on ? volume * assets.Sounds.effectsVolume : 0f;
}
