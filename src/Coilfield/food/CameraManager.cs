using System.Numerics;
using Coilfield.Platform;
using Coilfield.Snakes;

namespace Coilfield.FoodField;

/// <summary>Keeps the match camera over the player's head, closing part of the gap each frame.</summary>
public sealed class CameraManager : Behaviour
{
    public Snake? playerSnake;
    public Camera cam = null!;
    public float startOrtographic;

    public const string StartState = "startState";
    public const string BoosterEffect = "boosterEffect";
    public const string ZoomOutBooster = "zoomOutBooster";

    private readonly Dictionary<string, bool> viewFlags = new();

    /// <summary>Sets one of the camera animation's switches ("startState", "boosterEffect", "zoomOutBooster").</summary>
    public void SetViewFlag(string name, bool value) => viewFlags[name] = value;

    public bool GetViewFlag(string name) => viewFlags.GetValueOrDefault(name);

    protected internal override void OnFirstActive()
    {
        Engine.TargetFrameRate = 60;
        cam = GameObject.GetComponent<Camera>()!;
        startOrtographic = cam.OrthographicSize;
    }

    protected internal override void OnAfterUpdate()
    {
        if (playerSnake == null || !playerSnake.Exists) return;
        Follow();
    }

    public void Follow()
    {
        var h = playerSnake!.SnakeHead.Transform.Position;
        var c = Transform.Position;
        var goal = new Vector3(h.X, c.Y, h.Z);
        float k = Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
        Transform.Position = c + (goal - c) * k;
    }
}
