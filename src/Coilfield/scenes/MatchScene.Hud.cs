/*
 * Builds the root object of a match someone plays. MatchManager creates the game manager, hangs
 * the overlay, the pause panel and the hidden game-over panel under the root, and stores the
 * pieces in the manager's fields before the manager itself joins the root as a component. The
 * helpers lay out one block each, and several add their controls to the shared overlayControls
 * list, which AddMinimap copies, so the overlay has to be built before the map. Booster indicators
 * and the respawn badge each pair a timerAnimationManager with an Animator. A child inside a panel
 * repeats the panel's screen anchor and is not placed relative to its parent.
 */
using System.Numerics;
using Coilfield.Ads;
using Coilfield.Art;
using Coilfield.Match;
using Coilfield.Menus;
using Coilfield.Platform.Animation;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Scenes;

/// <summary>
/// The match's overlay and game-over panel, with the match manager and its ad wrapper that drive them.
/// Every position is in canvas pixels of a 1280×720 window, from the anchor named beside it.
/// </summary>
public sealed partial class MatchScene
{
    // Layers: the overlay under the game-over panel, which is under its countdown.
    public const int HudLayer = 0;
    /// <summary>
    /// The pause panel's layer, 4, lies between the overlay and this one, so a new layer must not
    /// reuse it.
    /// </summary>
    public const int GameOverLayer = 5;
    public const int CountdownLayer = 6;

    // Counters, top left, on a backing that keeps them readable over a busy field.
    public const float HudTextSize = 26f;
    public static readonly Vector2 PointsAt = new(24f, 18f);
    public static readonly Vector2 CoinsAt = new(24f, 52f);
    public static readonly Rgba PointsColor = Rgba.White;
    public static readonly Rgba CoinsColor = Rgba.Hex("#ffd54a");
    /// <summary>
    /// Centre of the backing: with the size below it covers x 10 to 258 and y 10 to 90, around both
    /// counters. The pause button starts at x 266, so widening the backing by much runs under it.
    /// </summary>
    public static readonly Vector2 CountersBackingAt = new(134f, 50f);
    public static readonly Vector2 CountersBackingSize = new(248f, 80f);
    public static readonly Rgba HudBacking = new(0.03f, 0.04f, 0.08f, 0.5f);

    // The timed mode's clock, top centre.
    public static readonly Vector2 ClockAt = new(0f, 40f);
    public static readonly Vector2 ClockSize = new(190f, 52f);
    public const float ClockTextSize = 30f;

    // Booster indicators, down the left side; each counts down for about as long as its effect.
    public const float IndicatorTop = 120f;
    /// <summary>
    /// Centre to centre: panels 60 high at 120, 190 and 260 leave 10 pixels between them, and the
    /// first one's top edge, 90, just meets the bottom of the counters' backing.
    /// </summary>
    public const float IndicatorStep = 70f;
    public static readonly Vector2 IndicatorSize = new(250f, 60f);
    public const float IndicatorLeft = 24f;
    public const float IndicatorIcon = 44f;
    public const float IndicatorBarHeight = 8f;
    public const float IndicatorTextSize = UiKit.SmallestTextSize;
    /// <summary>
    /// Follows ZoomOutEase, counted twice on top of five seconds, so a longer ease stretches the
    /// bar too. The two durations below are plain numbers and have to be kept in step with their
    /// effects by hand.
    /// </summary>
    public const float ZoomOutIndicatorSeconds = ZoomOutEase * 2f + 5f;
    public const float DefenceIndicatorSeconds = 5f;
    public const float MagnetIndicatorSeconds = 5f;
    public static readonly Rgba IndicatorBar = Rgba.Hex("#ffd54a");

    // The controls: a resting ring where the stick is held, the sprint button on the other side.
    public static readonly Vector2 StickRestAt = new(150f, -150f);
    public const float StickRestSize = 190f;
    public static readonly Rgba StickRestColor = new(1f, 1f, 1f, 0.08f);
    /// <summary>
    /// Given for a stick on the left; Controls flips the sign of X, here and for the stick's ring,
    /// for the other hand.
    /// </summary>
    public static readonly Vector2 SprintAt = new(-120f, -120f);
    public const float SprintSize = 124f;
    public static readonly Rgba SprintColor = new(1f, 0.31f, 0.43f, 0.8f);

    // The game-over panel, centred; it ends above the toast, which shows under it at the bottom.
    public static readonly Vector2 GameOverSize = new(580f, 580f);
    public static readonly Rgba GameOverShade = new(0f, 0f, 0f, 0.55f);
    public const float GameOverTitleY = -250f;
    public const float GameOverTitleSize = 54f;
    public const float GameOverRowsY = -160f;
    public const float GameOverRowStep = 48f;
    public const float GameOverRowSize = 28f;
    public const float GameOverRowX = 210f;
    public static readonly Vector2 GameOverButtonSize = new(500f, 62f);
    public static readonly Vector2 GameOverHalfButtonSize = new(245f, 62f);
    /// <summary>
    /// Button centres are 76 apart and the buttons 62 high, which leaves 14 between them; the last
    /// row ends at 253, inside the panel's edge at 290.
    /// </summary>
    public const float RespawnY = 70f;
    public const float WatchAdY = 146f;
    public const float HomeY = 222f;

    // The respawn countdown, a badge at the panel's corner.
    public const float CountdownSeconds = 5f;
    /// <summary>
    /// The badge covers 200 to 292 on X, so it overlaps the panel's right and top edges by 2 pixels
    /// at rest, and by more at the peak of its pulse.
    /// </summary>
    public static readonly Vector2 CountdownAt = new(246f, -246f);
    public const float CountdownSize = 92f;
    public const float CountdownTextSize = 44f;

    /// <summary>
    /// Returns the root without adding it to the engine, and hands back the overlay so that more
    /// can be hung on it. It also sets Match and fills overlayControls along the way.
    /// </summary>
    private GameObject MatchManager(out GameObject overlay)
    {
        var obj = new GameObject("Match");
        var manager = new PhotonGameManager
        {
            coinManage = assets.Coins,
            skinsGround = assets.SkinsGround,
            startPoints = StartPoints,
            leaderboard = services.Leaderboard,
            toast = services.Toast,
        };

        overlay = UiKit.Child(obj, "InGameCanvas");
        manager.InGameCanvas = overlay;
        // Collected, as the clock, pause button, stick rings and sprint buttons are, so that the
        // map keeps clear of it. The booster indicators are not collected.
        overlayControls.Add(Backing(overlay, "CountersBacking", Vector2.Zero, CountersBackingAt, CountersBackingSize));
        manager.InGameLenghtText = Counter(overlay, "Points", PointsAt, PointsColor);
        manager.coinsCount = Counter(overlay, "Coins", CoinsAt, CoinsColor);
        AddClock(overlay, manager);
        manager.timerBoosterUI = Indicator(overlay, "timerBoosterUI", 0, SpriteNames.BoosterZoomOut, "WIDE VIEW", ZoomOutIndicatorSeconds);
        manager.defenderBoosterUI = Indicator(overlay, "defenderBoosterUI", 1, SpriteNames.BoosterDefense, "SHIELD", DefenceIndicatorSeconds);
        manager.magnetBoosterUI = Indicator(overlay, "magnetBoosterUI", 2, SpriteNames.BoosterMagnet, "MAGNET", MagnetIndicatorSeconds);
        var layout = new SteeringLayout();
        // Manager and layout hold the same two objects, so hiding one through either is seen by
        // both. Both hands are built up front, and changing sides only needs a switch of which is
        // active.
        manager.leftPrefControl = layout.leftPrefControl = Controls(overlay, "leftPrefControl", stickOnLeft: true, layout);
        manager.rightPrefControl = layout.rightPrefControl = Controls(overlay, "rightPrefControl", stickOnLeft: false, layout);
        // Leaves just the left layout active until the components added below choose a side;
        // otherwise both would start out visible on top of each other.
        manager.rightPrefControl.SetActive(false);
        // Made before the button and the panel because they bind its Pause, Resume and Home
        // methods, and AddPausePanel fills its fields. It joins the root only at the end, when
        // those are set.
        var pause = new MatchPause { match = manager, layout = layout };
        AddPauseButton(overlay, pause);
        AddPausePanel(obj, pause);

        AddGameOver(obj, manager);
        // Added after the overlay and the game-over panel have filled its fields, so it never runs
        // as a component with those still empty.
        obj.AddComponent(manager);
        // The two refer to each other: the manager asks for adverts through this field, and the ad
        // wrapper reaches the match through gameScene.
        manager.adverts = obj.AddComponent(new adMobAdsScript(services.Advertising, services.Toast, services.AdSettings) { gameScene = manager });
        Match = manager;
        // After the manager, whose start shows the side's layout: the steering layout has the last word.
        obj.AddComponent(layout);
        obj.AddComponent(pause);
        return obj;
    }

    /// <summary>A soft dark backing under a block of the overlay's text; presses go through it.</summary>
    private static UiImage Backing(GameObject overlay, string name, Vector2 anchor, Vector2 at, Vector2 size) =>
        UiKit.Flat(overlay, name, anchor, at, size, HudLayer, HudBacking);

    /// <summary>
    /// The caption, followed by two spaces, is part of the label's own text, so whatever updates
    /// the label has to write the caption again along with the number.
    /// </summary>
    private static TextLabel Counter(GameObject overlay, string caption, Vector2 at, Rgba colour)
    {
        var label = UiKit.Label(overlay, caption + "Text", caption + "  ", Vector2.Zero, at, HudTextSize, HudLayer, colour, TextAlign.Left, bold: true);
        label.ShowsNumber = true;
        return label;
    }

    /// <summary>The clock pill carries the clock itself, so that it runs only when shown (timed mode).</summary>
    private void AddClock(GameObject overlay, PhotonGameManager manager)
    {
        // Pill and label share this anchor and ClockAt, so both must move together; being the
        // pill's child does not carry the label along.
        var top = new Vector2(0.5f, 0f);
        var pill = UiKit.Panel(overlay, "gameTimeObj", top, ClockAt, ClockSize, HudLayer, blocks: false);
        overlayControls.Add(pill);
        pill.Roundness = 1f;
        var label = UiKit.CentredLabel(pill.GameObject, "gameTimer", "4:0:0", top, ClockAt, ClockTextSize, HudLayer, UiKit.TextColour, bold: true);
        pill.GameObject.AddComponent(new DisplayTimer { timer = label });
        manager.gameTimeObj = pill.GameObject;
        manager.gameTimer = label;
    }

    /// <summary>A booster's indicator: icon, name and a bar that runs out, then the panel hides itself.</summary>
    private GameObject Indicator(GameObject overlay, string name, int slot, string sprite, string caption, float seconds)
    {
        // The slot picks the row: slot 2 is centred at 120 + 2 × 70 = 260. Two indicators given
        // the same slot would cover each other.
        float y = IndicatorTop + slot * IndicatorStep;
        float centreX = IndicatorLeft + IndicatorSize.X * 0.5f;
        var panel = UiKit.Panel(overlay, name, Vector2.Zero, new Vector2(centreX, y), IndicatorSize, HudLayer, blocks: false);
        var obj = panel.GameObject;
        // A sprite that fails to load as null leaves the icon without a picture, and the rest of
        // the indicator is still built.
        UiKit.Child(obj, "Icon").AddComponent(new UiImage
        {
            Offset = new Vector2(IndicatorLeft + 8f + IndicatorIcon * 0.5f, y),
            Size = new Vector2(IndicatorIcon),
            Picture = engine.Sprites.Load(sprite)?.Picture,
            Layer = HudLayer,
        });
        // Eight pixels of padding on each side of the icon: 24 + 16 + 44 = 84, where the name and
        // the bar both begin.
        float textX = IndicatorLeft + 16f + IndicatorIcon;
        UiKit.Label(obj, "Name", caption, Vector2.Zero, new Vector2(textX, y - IndicatorTextSize * 0.9f), IndicatorTextSize, HudLayer, UiKit.TextColour, TextAlign.Left, bold: true);
        // What is left of the panel after the icon column and a 12 pixel margin: 250 - 60 - 12 =
        // 178, so a full bar ends at 262 in a panel that ends at 274.
        float barWidth = IndicatorSize.X - (textX - IndicatorLeft) - 12f;
        var bar = UiKit.Child(obj, "Bar").AddComponent(new UiImage
        {
            Size = new Vector2(barWidth, IndicatorBarHeight),
            Color = IndicatorBar,
            Roundness = 1f,
            Layer = HudLayer,
        });
        // Offsets are centres, so the bar's centre moves as it shrinks to keep its left edge at
        // textX. At half, the width is 89 and the centre 84 + 44.5 = 128.5. A share below zero
        // gives an empty bar.
        void Fill(float share)
        {
            bar.Size = new Vector2(MathF.Max(0f, barWidth * share), IndicatorBarHeight);
            bar.Offset = new Vector2(textX + bar.Size.X * 0.5f, y + 14f);
        }
        Fill(1f);

        var timer = new timerAnimationManager { loadingTime = seconds, isBoosterTimer = true, panel = obj };
        var animator = new Animator();
        // The clip empties the bar over one second of its own time, and its event at the end calls
        // turnOffPanel, so the timer must exist before the clip is built.
        var run = animator.AddState("Run", new AnimatorClip(1f)
            .Curve(Fill, new AnimatorKey(0f, 1f), new AnimatorKey(1f, 0f))
            .Event(1f, timer.turnOffPanel));
        // Stretches the one-second clip to the booster's duration: to last 5 seconds it has to
        // play at a speed of 0.2. The timer holds that duration in loadingTime.
        run.SpeedParameter = timerAnimationManager.SpeedParameter;
        timer.timerAnimator = animator;
        obj.AddComponent(animator);
        obj.AddComponent(timer);
        // Hidden last, once the bar, animator and timer are in place, and it stays so until a
        // booster is picked up.
        obj.SetActive(false);
        return obj;
    }

    /// <summary>One hand's layout: the stick's resting ring on one side, the sprint button on the other.</summary>
    private GameObject Controls(GameObject overlay, string name, bool stickOnLeft, SteeringLayout layout)
    {
        var obj = UiKit.Child(overlay, name);
        // Anchors are fractions of the window, so the ring and the button sit in opposite bottom
        // corners. With the stick on the right, the ring is at -150 from the right edge and the
        // button at 120 from the left.
        var stickCorner = new Vector2(stickOnLeft ? 0f : 1f, 1f);
        var sprintCorner = new Vector2(stickOnLeft ? 1f : 0f, 1f);
        float stickSide = stickOnLeft ? 1f : -1f;
        var rest = UiKit.Panel(obj, "StickRest", stickCorner, new Vector2(StickRestAt.X * stickSide, StickRestAt.Y), new Vector2(StickRestSize), HudLayer, StickRestColor, blocks: false);
        rest.Roundness = 1f;
        rest.Outline = new Rgba(1f, 1f, 1f, 0.18f);
        // Both hands' rings go into this one list, so the layout can treat them alike whichever
        // side is active.
        layout.stickRests.Add(rest);
        overlayControls.Add(rest);
        var sprint = UiKit.Button(obj, "SprintButton", "BOOST", sprintCorner, new Vector2(SprintAt.X * stickSide, SprintAt.Y), new Vector2(SprintSize), HudLayer, colour: SprintColor, textSize: UiKit.SmallestTextSize);
        sprint.Roundness = 1f;
        // Holding the button acts as the Jump input, so sprinting by touch or mouse goes through
        // the same input as the keys bound to it.
        sprint.HoldsInput = GameInput.Jump;
        sprint.GameObject.AddComponent(new SprintButtonLight { button = sprint });
        overlayControls.Add(sprint);
        return obj;
    }

    /// <summary>
    /// Binds the buttons straight to the manager's methods and stores the value labels, badge and
    /// canvas in its fields, so it has to run before the manager is added to the root.
    /// </summary>
    private static void AddGameOver(GameObject match, PhotonGameManager manager)
    {
        var centre = UiKit.Middle;
        var canvas = UiKit.Child(match, "gameOverCanvas");
        // Far larger than the 1280×720 canvas so that no window shape shows its edges. It shares
        // the panel's layer and is created first, to lie beneath it.
        UiKit.Panel(canvas, "Shade", centre, Vector2.Zero, new Vector2(8000f, 8000f), GameOverLayer, GameOverShade);
        UiKit.Panel(canvas, "Panel", centre, Vector2.Zero, GameOverSize, GameOverLayer);
        UiKit.Label(canvas, "Title", "GAME OVER", centre, new Vector2(0f, GameOverTitleY), GameOverTitleSize, GameOverLayer, UiKit.AccentColour, bold: true);

        manager.currentScore = Row(canvas, 0, "Score");
        manager.currentCoins = Row(canvas, 1, "Coins earned");
        manager.TotalCoins = Row(canvas, 2, "Coin balance");
        manager.currentRank = Row(canvas, 3, "Rank");
        // Row marks its value as a number; the rank is the one of these four that opts out.
        manager.currentRank.ShowsNumber = false;

        UiKit.Button(canvas, "Respawn", $"RESPAWN  ·  {UiKit.Amount(PhotonGameManager.RespawnCost)} COINS", centre, new Vector2(0f, RespawnY), GameOverButtonSize, GameOverLayer, manager.respawnPlayer, UiKit.GoodColour);
        UiKit.Button(canvas, "WatchAd", "WATCH AN ADVERT TO RESPAWN", centre, new Vector2(0f, WatchAdY), GameOverButtonSize, GameOverLayer, manager.watchAd, textSize: UiKit.SmallestTextSize);
        // A new match beside Home: what a player presses after a death to go again at once.
        float halfStep = (GameOverButtonSize.X - GameOverHalfButtonSize.X) * 0.5f;
        // Two halves of 245 centred 127.5 either side of the middle span the same 500 as the
        // buttons above, with a gap of 10 between them.
        UiKit.Button(canvas, "NewMatch", "NEW MATCH", centre, new Vector2(-halfStep, HomeY), GameOverHalfButtonSize, GameOverLayer, manager.OnNewMatchButton);
        UiKit.Button(canvas, "Home", "HOME", centre, new Vector2(halfStep, HomeY), GameOverHalfButtonSize, GameOverLayer, manager.OnGameOverPlayButton, UiKit.PanelOutline.WithAlpha(0.25f));

        manager.timerGameOverPanel = Countdown(canvas);
        manager.gameOverCanvas = canvas;
        canvas.SetActive(false);
    }

    /// <summary>
    /// Caption and value are aligned to opposite edges, 210 from the middle, so longer values grow
    /// inwards. Row 3 lies at -160 + 3 × 48 = -16, above the first button's top at 39. The caption
    /// also names the objects, so it should differ from row to row.
    /// </summary>
    private static TextLabel Row(GameObject canvas, int index, string caption)
    {
        var centre = UiKit.Middle;
        float y = GameOverRowsY + index * GameOverRowStep;
        UiKit.Label(canvas, caption, caption, centre, new Vector2(-GameOverRowX, y), GameOverRowSize, GameOverLayer, UiKit.SoftText, TextAlign.Left);
        var value = UiKit.Label(canvas, caption + "Value", "", centre, new Vector2(GameOverRowX, y), GameOverRowSize, GameOverLayer, UiKit.GoldColour, TextAlign.Right, bold: true);
        value.ShowsNumber = true;
        return value;
    }

    /// <summary>The badge counting 5 to 1 in the panel's corner while the respawn offer is fresh.</summary>
    private static GameObject Countdown(GameObject canvas)
    {
        var centre = UiKit.Middle;
        var badge = UiKit.Panel(canvas, "timerGameOverPanel", centre, CountdownAt, new Vector2(CountdownSize), CountdownLayer, UiKit.AccentColour, blocks: false);
        badge.Roundness = 1f;
        var obj = badge.GameObject;
        var number = UiKit.CentredLabel(obj, "Count", "", centre, CountdownAt, CountdownTextSize, CountdownLayer, UiKit.TextColour, bold: true);
        number.ShowsNumber = true;

        // Not marked as a booster timer and given no panel to close, unlike the indicators; it
        // gets the label it counts in.
        var timer = new timerAnimationManager { loadingTime = CountdownSeconds, timerGameOver = number };
        var animator = new Animator();
        // The badge breathes once a second as the numbers fall.
        animator.AddState("Pulse", new AnimatorClip(1f, loop: true)
            .Curve(v => badge.Size = new Vector2(CountdownSize * v), new AnimatorKey(0f, 1.15f), new AnimatorKey(0.2f, 1f), new AnimatorKey(1f, 1f)));
        // No speed parameter is set on the pulse, so it keeps its one-second loop whatever
        // CountdownSeconds is: the badge jumps to 105.8 pixels, settles to 92 within 0.2 seconds
        // and rests until the next beat.
        timer.timerAnimator = animator;
        obj.AddComponent(animator);
        obj.AddComponent(timer);
        // Hidden separately from the canvas around it, so showing the game-over panel does not by
        // itself start the countdown.
        obj.SetActive(false);
        return obj;
    }
}
