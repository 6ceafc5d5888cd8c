/*
 * Plays one match from the snake's death to its respawn, once for each drawing path. Scripted
 * pointer input goes in through the window's ReadInput, and each result is read from the engine,
 * the coins, the advert and the snake. The same point is pressed twice, first with the advert up
 * and then with it closed, so the difference in outcome shows which layer took the press.
 */
using System.Numerics;
using Coilfield.Desktop.Input;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Rendering.Interface;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Desktop.Window;
using Coilfield.Match;
using Coilfield.Platform.Ui;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;
using Coilfield.Tests.Platform;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Window;

/// <summary>
/// The match's game over in the real window, pressed through the window's own pointer path: the
/// interstitial, then the panel beneath it. Skipped where no display opens.
/// </summary>
[Collection(RaylibCollection.Name)]
public class GameOverWindowTests
{
    [SkippableTheory]
    [MemberData(nameof(DrawingPaths.Both), MemberType = typeof(DrawingPaths))]
    public void The_interstitial_takes_the_first_press_and_holds_the_game_then_respawn_charges_100_and_carries_the_points(RenderPath path)
    {
        var problem = DisplayCheck.Problem();
        Skip.If(problem != null, problem);

        var engine = Engines.Make(seed: 3);
        var services = GameBoot.Headless();
        var assets = GameBoot.Setup(engine, services);
        // Enough for one respawn: 150 less 100 leaves the 50 checked at the end.
        assets.Coins.persistantCoins = 150;
        var ads = services.HouseAds!;

        using var window = new GameWindow(engine, engine.Log, services) { DrawingPath = path };
        window.Open(showFps: false);
        GameSettings.Instance.timeMode = false;
        engine.LoadSceneNow(GameScenes.Match);

        Vector2? pressAt = null;
        // Read afresh through the captured pressAt, so setting that variable is all it takes to
        // press or release.
        window.ReadInput = () => new RawInput { PointerDown = pressAt != null, Pointer = pressAt ?? Vector2.Zero };
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) Assert.True(window.Frame());
        }
        // The button is down for one frame and up for the next, so the window sees both a press
        // and a release.
        void Click(Vector2 at)
        {
            pressAt = at;
            Frames(1);
            pressAt = null;
            Frames(1);
        }
        // Tests before each frame and once more after the last, so a condition already met runs no
        // frame.
        bool FramesUntil(Func<bool> done, int most)
        {
            for (int i = 0; i < most && !done(); i++) Frames(1);
            return done();
        }

        Frames(3);
        var player = Snake.player!;
        player.points = 500;
        Frames(2);
        player.SnakeHead.Die();
        var match = PhotonGameManager.Instance!;
        Assert.True(FramesUntil(() => match.GameOvers == 1, 300));
        Assert.True(ads.IsShowing);

        // Press points are worked out from the window's actual size, so they land on the controls
        // as laid out.
        int w = GetScreenWidth(), h = GetScreenHeight();
        var onRespawn = CanvasLayout.Place(engine.FindByName("Respawn")!.GetComponent<UiButton>()!, w, h).Centre;
        var count = match.timerGameOverPanel!.GetComponentInChildren<TextLabel>()!;
        float clock = engine.Time.TimeSinceSceneLoad;

        // The advert covers the panel: the press is the advert's, and the game behind it stands still,
        // the bots' bodies as they were.
        var bodies = engine.FindObjectsOfType<Piece>().Select(p => (p.Transform, p.Transform.Position)).ToList();
        // Without this the comparison of positions below would pass on an empty list.
        Assert.NotEmpty(bodies);
        Assert.True(engine.IsHeld);
        Click(onRespawn);
        // The frames spent waiting for the close button also test the hold: positions, coins,
        // clock and countdown are compared after them.
        Assert.True(FramesUntil(() => ads.CanClose, 400));
        Assert.All(bodies, b => Assert.Equal(b.Position, b.Transform.Position));
        Assert.Equal(150, assets.Coins.persistantCoins);
        Assert.Same(match, PhotonGameManager.Instance);
        Assert.Equal(clock, engine.Time.TimeSinceSceneLoad);
        Assert.Equal(5, count.Number);

        var close = HouseAdLayout.For(w, h).Close;
        Click(new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f));
        Assert.False(ads.IsShowing);

        // The same point as before now reaches the respawn button, with the advert gone.
        Click(onRespawn);
        Assert.Equal(50, assets.Coins.persistantCoins);
        Assert.Equal("-100", services.Toast.Text);
        var next = Snake.player;
        Assert.NotNull(next);
        // A different snake object must hold the 500 points, which shows they were carried over.
        Assert.NotSame(player, next);
        Frames(2);
        Assert.Equal(500, next.points);
    }
}
