/*
 * Runs the match scene and checks how the camera's position and size answer to the snake, the
 * intro, sprints and zoom-out boosters; the last test covers the choice of ground. View loads the
 * scene, stops the player and sets its points. Until steps frames up to a time counted from the
 * scene load, so the times within a test are absolute and must rise. Expected sizes come from
 * Following, which reads the snake's current referenceScale, so they move with its growth.
 */
using System.Numerics;
using Coilfield.FoodField;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Scenes;
using Coilfield.Snakes;
using FoodPiece = Coilfield.FoodField.Food;

namespace Coilfield.Tests.Food;

public class CameraTests
{
    /// <summary>The real match scene's camera and its animation, over a player that stays where it is and cannot die.</summary>
    private sealed class View
    {
        public readonly TestWorld W = new();
        public readonly CameraManager Manager;
        public readonly Camera Camera;
        public readonly Snake Player;

        public View(int points = 300)
        {
            W.LoadMatchScene(playerSafe: true);
            W.Step();
            Manager = W.Engine.FindObjectOfType<CameraManager>()!;
            Camera = Manager.cam;
            Player = Snake.player!;
            Player.speed = 0f;
            // Points drive referenceScale, which the size-follow reads, so a test picks the view's
            // target size through them.
            Player.points = points;
        }

        public bool Flag(string name) => Manager.cameraAnimeComp!.GetBool(name);

        /// <summary>On to <paramref name="seconds"/> after the scene loaded.</summary>
        public void Until(float seconds)
        {
            while (W.Engine.Time.TimeSinceSceneLoad < seconds - 0.001f) W.Step();
        }

        /// <summary>The size the view follows the snake at, <paramref name="widened"/> by a zoom-out.</summary>
        public float Following(float widened = 0f) => MatchScene.CameraSize + widened + CameraManager.SizePerScale * Player.referenceScale;

        /// <summary>
        /// The flag is checked first because the size could match by chance while the follow is
        /// off. The size itself is compared to two decimals.
        /// </summary>
        public void AssertFollowing(float widened = 0f)
        {
            Assert.True(Manager.controlLerpMotion, "the size-follow is off");
            Assert.Equal(Following(widened), Camera.OrthographicSize, 2);
        }

        /// <summary>
        /// The input stays as set until the next call, so a sprint lasts over the steps between
        /// Sprint(true) and Sprint(false).
        /// </summary>
        public void Sprint(bool held) => W.Input.JumpHeld = held;

        /// <summary>The player eats a zoom-out booster put on its head.</summary>
        public void PickUpZoomOut()
        {
            var field = FoodManager.instance!;
            var obj = W.Engine.Instantiate(field.boosterPrefab[2], Player.SnakeHead.Transform.Position);
            obj.Transform.SetParent(field.Transform);
            var food = obj.GetComponent<FoodPiece>()!;
            food.timerToBeActive = -1f;
            W.Step(2);
        }
    }

    [Fact]
    public void The_camera_closes_a_sixth_of_the_gap_each_frame_and_keeps_its_height()
    {
        var v = new View();
        var head = v.Player.SnakeHead.Transform.Position;
        // Height and Z already match, so X has the only gap to close: 12 × 5/6 = 10.
        v.Camera.Transform.Position = new Vector3(head.X - 12f, MatchScene.CameraHeight, head.Z);
        v.W.Step();
        // Twelve units away, ten after one frame.
        Assert.Equal(10f, head.X - v.Camera.Transform.Position.X, 3);
        Assert.Equal(MatchScene.CameraHeight, v.Camera.Transform.Position.Y);
        // The camera closes a share of the gap per frame, not per second, so its pace in real time
        // depends on this frame rate.
        Assert.Equal(60, v.W.Engine.TargetFrameRate);
    }

    [Fact]
    public void The_intro_flies_in_ignoring_a_sprint_then_the_view_follows_the_snakes_size()
    {
        var v = new View(points: 4300);
        Assert.True(v.Camera.OrthographicSize > MatchScene.IntroSize - 1f);
        Assert.True(v.Flag(CameraManager.StartState));
        // For the first four seconds a sprint changes nothing of the view.
        v.Sprint(true);
        v.Until(MatchScene.IntroSeconds + 0.1f);
        Assert.False(v.Flag(CameraManager.StartState));
        Assert.True(v.Manager.controlLerpMotion);
        // This is the size for a referenceScale of 1. The 4300 points give more than 1.2 later on,
        // but that growth must not show in the view until the settle time is over.
        Assert.Equal(MatchScene.CameraSize + CameraManager.SizePerScale, v.Camera.OrthographicSize, 3);
        v.Until(CameraManager.SettleSeconds - 0.05f);
        Assert.False(v.Flag(CameraManager.BoosterEffect));
        Assert.Equal(MatchScene.CameraSize + CameraManager.SizePerScale, v.Camera.OrthographicSize, 3);
        // Released just before the settle time ends; a sprint still held then could widen the view
        // and spoil the size check at six seconds.
        v.Sprint(false);

        v.Until(6f);
        v.AssertFollowing();
        Assert.True(v.Player.referenceScale > 1.2f);
        v.Player.points = 20300;
        v.Until(9f);
        Assert.True(v.Player.referenceScale > 1.9f);
        v.AssertFollowing();
    }

    [Fact]
    public void A_sprint_widens_the_view_and_hands_back_to_the_size_follow()
    {
        var v = new View(points: 1300);
        v.Until(5f);
        v.Sprint(true);
        v.W.Step();
        Assert.True(v.Flag(CameraManager.BoosterEffect));
        // During a sprint the animation sets the size, so the follow has to be off or the two
        // would both drive it.
        Assert.False(v.Manager.controlLerpMotion);
        v.Until(5.6f);
        Assert.Equal(v.Following() + MatchScene.SprintWidening, v.Camera.OrthographicSize, 2);

        v.Sprint(false);
        // One frame is enough to drop the flag, but the size needs time to narrow, so it is
        // checked only at 6.2 s.
        v.W.Step();
        Assert.False(v.Flag(CameraManager.BoosterEffect));
        v.Until(6.2f);
        v.AssertFollowing();
        // Growth after the sprint shows that the follow is running again and that the size wasn't
        // merely left at the right value.
        v.Player.points = 9300;
        v.Until(9f);
        v.AssertFollowing();
    }

    [Fact]
    public void A_zoom_out_widens_the_view_holds_it_for_five_seconds_then_narrows_back_to_the_follow()
    {
        var v = new View();
        v.Until(5f);
        v.PickUpZoomOut();
        Assert.True(v.Flag(CameraManager.ZoomOutBooster));
        v.Until(6f);
        v.AssertFollowing(MatchScene.ZoomOutWidening);

        // Five seconds after the widening has ended, the view narrows again.
        float wideFrom = 5f + MatchScene.ZoomOutEase;
        // The checks at 4.9 and 5.1 seconds bracket the end of the hold, which counts from the end
        // of the widening, not from the pickup.
        v.Until(wideFrom + 4.9f);
        Assert.True(v.Flag(CameraManager.ZoomOutBooster));
        v.Until(wideFrom + 5.1f);
        Assert.False(v.Flag(CameraManager.ZoomOutBooster));
        Assert.False(v.Flag(CameraManager.BoosterEffect));
        v.Until(wideFrom + 5.2f + MatchScene.ZoomOutEase);
        v.AssertFollowing();
    }

    [Fact]
    public void After_a_sprint_inside_a_zoom_out_the_view_follows_the_size_again()
    {
        var v = new View(points: 1300);
        v.Until(5f);
        v.PickUpZoomOut();
        v.Until(6.5f);
        v.Sprint(true);
        v.Until(7f);
        // The two widenings add up: the sprint's comes on top of a follow size that already
        // includes the zoom-out's.
        Assert.Equal(v.Following(MatchScene.ZoomOutWidening) + MatchScene.SprintWidening, v.Camera.OrthographicSize, 2);
        v.Sprint(false);
        v.Until(8f);
        v.AssertFollowing(MatchScene.ZoomOutWidening);

        // The snake grows while the view is wide, and after it has narrowed.
        v.Player.points = 12300;
        // The hold ends at 5 s plus the ease plus 5 s, just past ten, so the growth is still
        // measured in the wide view here.
        v.Until(10f);
        v.AssertFollowing(MatchScene.ZoomOutWidening);
        v.Until(15f);
        v.AssertFollowing();
        v.Player.points = 30300;
        v.Until(18f);
        v.AssertFollowing();
    }

    /// <summary>
    /// There are four grounds, 0 to 3; a choice of 9 matches none of them and falls back to ground
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    public void Only_the_chosen_ground_shows(int chosen, int shown)
    {
        var w = new TestWorld();
        // The choice has to be in the asset before the GroundManager enters the engine and reads
        // it.
        w.Assets.SkinsGround.groundValue = chosen;
        var grounds = Enumerable.Range(0, 4).Select(i => new GameObject("g" + i)).ToList();
        var obj = new GameObject("Ground");
        foreach (var g in grounds) g.Transform.SetParent(obj.Transform);
        obj.AddComponent(new GroundManager { MaterialSelection = grounds, scriptableObject = w.Assets.SkinsGround });
        w.Engine.Add(obj);
        w.Step();
        for (int i = 0; i < grounds.Count; i++) Assert.Equal(i == shown, grounds[i].ActiveSelf);
    }
}
