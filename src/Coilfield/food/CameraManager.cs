using System.Numerics;
using Coilfield.Platform.Animation;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Snakes;

namespace Coilfield.FoodField;

/// <summary>
/// Keeps the match camera over the player's head, widens the view as the snake grows, and leaves the
/// view to the camera's animation while the player sprints or a zoom-out runs.
/// </summary>
public sealed class CameraManager : Behaviour, IAfterUpdateHandler
{
    public const string StartState = "startState";
    public const string BoosterEffect = "boosterEffect";
    public const string ZoomOutBooster = "zoomOutBooster";

    /// <summary>Seconds after the scene loads before the view reacts to the snake.</summary>
    public const float SettleSeconds = 4f;

    /// <summary>How much wider the view gets per unit of the snake's display scale.</summary>
    public const float SizePerScale = 5f;

    public Snake? playerSnake;
    public Camera cam = null!;
    public float startOrtographic; // the base size of the view, which the follow widens and the zoom-out booster moves
    public float startValue;
    public float endValue = 1f;
    public float duration = 1f;
    public float currentTime;
    public bool controlLerpMotion; // the size-follow switch, not a motion: while on, the view's size follows the snake's scale
    public Animator? cameraAnimeComp;

    private readonly Action callerAction;

    public CameraManager() => callerAction = caller;

    protected override void OnFirstActive()
    {
        Engine.TargetFrameRate = 60;
        cam = GameObject.GetComponent<Camera>()!;
        startOrtographic = cam.OrthographicSize;
        cameraAnimeComp = GameObject.GetComponent<Animator>();
    }

    public void OnAfterUpdate()
    {
        if (playerSnake == null || !playerSnake.Exists) return;
        Follow();
        Zoom();
    }

    /// <summary>Sets one of the camera animation's switches ("startState", "boosterEffect", "zoomOutBooster").</summary>
    public void SetViewFlag(string name, bool value) => (cameraAnimeComp ?? GameObject.GetComponent<Animator>())?.SetBool(name, value);

    /// <summary>The size the view follows the snake at: the start size widened by the snake's scale.</summary>
    public float FollowSize => startOrtographic + SizePerScale * (playerSnake != null && playerSnake.Exists ? playerSnake.referenceScale : 1f);

    public void Follow()
    {
        var h = playerSnake!.SnakeHead.Transform.Position;
        var c = Transform.Position;
        var goal = new Vector3(h.X, c.Y, h.Z);
        float k = Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
        Transform.Position = c + (goal - c) * k;
    }

    public void Zoom()
    {
        if (Time.TimeSinceSceneLoad <= SettleSeconds || playerSnake == null) return;
        if (playerSnake.zoomControl)
        {
            SetViewFlag(BoosterEffect, true);
            controlLerpMotion = false;
            return;
        }
        SetViewFlag(BoosterEffect, false);
        if (controlLerpMotion) cam.OrthographicSize = startOrtographic + SizePerScale * playerSnake.referenceScale;
    }

    public void AnimatorBool() => SetViewFlag(StartState, false);

    public void orthoSizeSet()
    {
        Log.Info("set");
        cam.OrthographicSize = 57f;
    }

    public void animeBoolState() => controlLerpMotion = true;

    public void zoomOutReverse() => Invoke(callerAction, 5f);

    public void caller()
    {
        SetViewFlag(BoosterEffect, false);
        SetViewFlag(ZoomOutBooster, false);
    }

    public IEnumerator<Wait> updatorCostum()
    {
        Zoom();
        yield return Wait.Seconds(2f);
        StartRoutine(updatorCostum());
    }

    public void playerReferenceReassigned() => playerSnake = Engine.FindObjectOfType<Snake>();
}
