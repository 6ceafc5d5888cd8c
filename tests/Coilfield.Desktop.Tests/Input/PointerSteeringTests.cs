using System.Numerics;
using Coilfield.Desktop.Input;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Ui;
using Coilfield.Snakes;
using Coilfield.Tests;

namespace Coilfield.Desktop.Tests.Input;

/// <summary>
/// Pointer steering through the window's own input path, headless: the pointer's place goes through the
/// interface's routing and the mapping to the real match's stick, and the player's head turns.
/// </summary>
public class PointerSteeringTests
{
    private const int Width = 1280, Height = 720;

    private readonly TestWorld world = new();
    private readonly DesktopInput mapping = new();
    private readonly PointerRouting routing;

    public PointerSteeringTests()
    {
        world.LoadMatchScene(playerSafe: true);
        routing = new PointerRouting(world.Engine.Ui, null);
        world.Step(2);
    }

    private Vector2 HeadOnScreen => Steering().Head;

    private PointerSteering Steering() => PointerSteering.For(
        world.Engine.FindObjectOfType<VirtualStickView>(), world.Engine.MainCamera, Width, Height);

    /// <summary>One frame of the window: route, map, step.</summary>
    private void Frame(RawInput raw)
    {
        routing.Route(ref raw, Width, Height);
        mapping.Apply(raw, 70f, world.Input, Steering());
        world.Step();
    }

    private static Vector2 Heading(Snake snake)
    {
        var f = snake.SnakeHead.Transform.Forward;
        return Vector2.Normalize(new Vector2(f.X, f.Z));
    }

    [Theory]
    [InlineData(200f, 0f, 1f, 0f)]           // right of the head on the screen: east
    [InlineData(0f, -150f, 0f, 1f)]          // above it: north (world z)
    [InlineData(0f, 150f, 0f, -1f)]
    [InlineData(120f, 120f, 0.7071f, -0.7071f)]
    [InlineData(-300f, -10f, -0.9994f, 0.0333f)]
    [InlineData(12f, -9f, -1f, 0f)]          // within the dead zone around the head: the heading stays
    [InlineData(0f, 0f, -1f, 0f)]
    public void The_head_turns_toward_the_pointer_with_no_press_and_keeps_its_heading_near_the_head(float dx, float dy, float x, float z)
    {
        var player = Snake.player!;
        // Keys first, to leave the snake heading west.
        for (int i = 0; i < 90; i++) Frame(new RawInput { Left = true, Pointer = new Vector2(5, 700) });
        for (int i = 0; i < 5; i++) Frame(new RawInput { Pointer = new Vector2(5, 700) });
        Assert.Equal(-1f, Heading(player).X, 2);

        // The pointer goes to its place beside the head and stays there as the view follows the snake.
        for (int i = 0; i < 90; i++) Frame(new RawInput { Pointer = HeadOnScreen + new Vector2(dx, dy) });

        var heading = Heading(player);
        Assert.Equal(x, heading.X, 2);
        Assert.Equal(z, heading.Y, 2);
        Assert.False(world.Input.GetButton(GameInput.Jump));
    }

    [Fact]
    public void The_left_button_sprints_where_the_snake_may_and_presses_a_control_where_it_lies_over_one()
    {
        var player = Snake.player!;
        player.points = Snake.SprintThreshold + 100;
        Frame(new RawInput { Pointer = HeadOnScreen + new Vector2(200, 0), PointerDown = true });
        Frame(new RawInput { Pointer = HeadOnScreen + new Vector2(200, 0), PointerDown = true });
        Assert.True(world.Input.GetButton(GameInput.Jump));
        Assert.Equal(Coilfield.Scenes.MatchScene.SprintFactor, player.speedMultiplier);
        Frame(new RawInput { Pointer = HeadOnScreen + new Vector2(200, 0) });
        Assert.Equal(1f, player.speedMultiplier);

        // Over the pause button the press is the button's: it pauses, and nobody sprints.
        var pause = world.Engine.FindByName("PauseButton")!.GetComponent<UiButton>()!;
        var on = CanvasLayout.Place(pause, Width, Height).Centre;
        Frame(new RawInput { Pointer = on, PointerDown = true });
        Assert.True(world.Engine.IsHeld);
        Assert.False(world.Input.JumpHeld);
    }
}
