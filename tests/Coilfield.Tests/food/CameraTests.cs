using System.Numerics;
using Coilfield.FoodField;
using Coilfield.Platform;
using Coilfield.Snakes;

namespace Coilfield.Tests.Food;

public class CameraTests
{
    private static (TestWorld W, CameraManager Manager, Camera Camera, Snake Player) View(float size = 30f)
    {
        var w = new TestWorld();
        var player = w.AddSnake(isPlayer: true, 300);
        var obj = new GameObject("Main Camera");
        obj.Transform.Position = new Vector3(0, 100, 0);
        var camera = obj.AddComponent(new Camera { OrthographicSize = size });
        var manager = obj.AddComponent(new CameraManager { playerSnake = player });
        w.Engine.Add(obj);
        return (w, manager, camera, player);
    }

    [Fact]
    public void The_camera_closes_a_sixth_of_the_gap_each_frame_and_keeps_its_height()
    {
        var (w, manager, camera, player) = View();
        w.Step();
        player.speed = 0f;
        player.SnakeHead.Transform.Position = new Vector3(12, 0, 0);
        camera.Transform.Position = new Vector3(0, 100, 0);
        w.Step();
        // Twelve units away, ten after one frame.
        Assert.Equal(10f, 12f - camera.Transform.Position.X, 3);
        Assert.Equal(100f, camera.Transform.Position.Y);
        Assert.Equal(60, w.Engine.TargetFrameRate);
    }

    [Fact]
    public void For_four_seconds_the_view_ignores_the_snake_then_follows_its_size()
    {
        var (w, manager, camera, player) = View(size: 30f);
        player.points = 1000;
        manager.animeBoolState();
        w.Input.JumpHeld = true;
        w.Step(230);
        Assert.False(manager.GetViewFlag(CameraManager.BoosterEffect));
        Assert.Equal(30f, camera.OrthographicSize);
        Assert.True(manager.controlLerpMotion);

        w.Step(20);
        Assert.True(manager.GetViewFlag(CameraManager.BoosterEffect));
        Assert.False(manager.controlLerpMotion);

        // The size-follow stays off after a sprint until it is switched on again.
        w.Input.JumpHeld = false;
        w.Step();
        Assert.False(manager.GetViewFlag(CameraManager.BoosterEffect));
        Assert.Equal(30f, camera.OrthographicSize);
        manager.animeBoolState();
        player.referenceScale = 1.2f;
        player.speed = 0f;
        manager.Zoom();
        Assert.Equal(36f, camera.OrthographicSize, 3);
    }

    [Fact]
    public void The_zoom_out_ends_five_seconds_after_it_is_reversed()
    {
        var (w, manager, _, _) = View();
        w.Step();
        manager.SetViewFlag(CameraManager.BoosterEffect, true);
        manager.SetViewFlag(CameraManager.ZoomOutBooster, true);
        manager.zoomOutReverse();
        w.Step(299);
        Assert.True(manager.GetViewFlag(CameraManager.ZoomOutBooster));
        w.Step(2);
        Assert.False(manager.GetViewFlag(CameraManager.ZoomOutBooster));
        Assert.False(manager.GetViewFlag(CameraManager.BoosterEffect));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    public void Only_the_chosen_ground_shows(int chosen, int shown)
    {
        var w = new TestWorld();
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
