using System.Numerics;
using Coilfield.Match;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Snakes;

namespace Coilfield.FoodField;

/// <summary>
/// One edible piece (or booster item) on the field. Any part of a snake that touches it pulls it in;
/// the player's snake gains 20 points and a coin. Eaten pieces go back to the food field's pool.
/// </summary>
public sealed class Food : Behaviour, IContactHandler
{
    /// <summary>Points the player gains per piece, whatever its look.</summary>
    public const int PointsPerPiece = 20;

    public float foodValue; // the last size given; no rule reads it, every piece pays the same
    public bool beingEat;
    public float timerToBeActive;
    public bool destruction;
    public float foodLifeControl = 15f;
    public SpriteRenderer spriteRenderer = null!;
    public float foodProduction = 5f;
    public int foodControl;
    public int foodControlLimit = 5;
    public float setFoodSpeed = 0.3f; // a duration, not a speed: the seconds the slide into the eater takes
    public bool isBooster;
    public bool isFastBooster;
    public bool isZoomOutBooster;
    public bool isDefenseBooster;
    public bool isSlowBooster;
    public bool isMagnetBooster;
    public float boosterProductionTime = 6.5f;
    public Snake? snakeObj;
    public Camera? camera;
    public GameObject? objMain;
    public GameObject? panel;
    public GameObject? panel1;

    // One pull at a time (being eaten blocks another), so one reusable pull serves every eating.
    private readonly FoodPull pull;

    public Food() => pull = new FoodPull(Eaten);

    protected override void OnFirstActive()
    {
        camera = Engine.FindObjectOfType<CameraManager>()?.GameObject.GetComponent<Camera>();
        var match = PhotonGameManager.Instance;
        if (match != null) panel = match.GameObject;
    }

    protected override void OnFrame()
    {
        if (timerToBeActive >= 0f) timerToBeActive -= Time.DeltaTime;
        if (Engine.ActiveSceneName != GameScenes.Match) LeaveField();
    }

    protected override void OnDisabled()
    {
        // Switching off stops a pull midway; a piece left marked as being eaten could never be eaten again.
        beingEat = false;
        destroyThis();
    }

    protected override void OnAppQuit() => LeaveField();

    /// <summary>Outside the match the piece stops one behaviour's routines, as the engine's lookup finds it, and hands itself back.</summary>
    private void LeaveField()
    {
        Engine.FindObjectOfType<Behaviour>()?.StopAllRoutines();
        destroyThis();
    }

    public void OnContactStart(GameObject obj)
    {
        if (timerToBeActive >= 0f || beingEat) return;
        objMain = obj;
        if (obj.Tag != Tags.Snake) return;
        var eater = obj.Root.GetComponent<Snake>();
        if (eater == null) return;
        if (eater.IsHuman)
        {
            eater.coinsCounter++;
            eater.foodEatenSound?.Play();
            if (isBooster)
            {
                ApplyBoosters();
                eater.observer?.BoosterTaken(eater, Kind);
            }
            eater.points += PointsPerPiece;
        }
        StartRoutine(moveAndDisappear(obj));
    }

    /// <summary>The booster this item is, by the first of its kind flags in the order they apply; none for a plain piece.</summary>
    public BoosterKind Kind =>
        !isBooster ? BoosterKind.None
        : isFastBooster ? BoosterKind.Fast
        : isSlowBooster ? BoosterKind.Slow
        : isZoomOutBooster ? BoosterKind.ZoomOut
        : isDefenseBooster ? BoosterKind.Defense
        : isMagnetBooster ? BoosterKind.Magnet
        : BoosterKind.None;

    public const float FastSpeed = 90f;
    public const float SlowSpeed = 25f;

    /// <summary>The effects of every kind flag that is set, in this fixed order, each complete before the next.</summary>
    private void ApplyBoosters()
    {
        var match = PhotonGameManager.Instance;
        if (isFastBooster) increaseSpeed();
        if (isSlowBooster) decreaseSpeed();
        if (isZoomOutBooster)
        {
            zoomOut();
            match?.timerBoosterUI?.SetActive(true);
        }
        if (isDefenseBooster)
        {
            defendingOn();
            match?.defenderBoosterUI?.SetActive(true);
        }
        if (isMagnetBooster)
        {
            magnetOn();
            match?.magnetBoosterUI?.SetActive(true);
        }
    }

    /// <summary>The snake whose part last touched this piece.</summary>
    private Snake? Eater() => snakeObj = objMain?.Root.GetComponent<Snake>();

    public void increaseSpeed() => SetEaterSpeed(FastSpeed);

    public void decreaseSpeed() => SetEaterSpeed(SlowSpeed);

    private void SetEaterSpeed(float value)
    {
        var eater = Eater();
        if (eater == null) return;
        eater.speed = value;
        eater.normalizeSpeed();
    }

    public void zoomOut()
    {
        var manager = camera?.GameObject.GetComponent<CameraManager>();
        if (manager == null) return;
        if (manager.playerSnake != null) manager.playerSnake.zoomControl = true;
        manager.SetViewFlag(CameraManager.BoosterEffect, true);
        manager.SetViewFlag(CameraManager.ZoomOutBooster, true);
    }

    public void mainZoomingFunction() => zoomOut();

    public void zoomOutReverse() => camera?.GameObject.GetComponent<CameraManager>()?.caller();

    public void defendingOn() => Eater()?.StartDefense();

    public void magnetOn() => Eater()?.normalizeMagnet();

    /// <summary>The slide into the eater, toward a point one unit below the eater part; the piece then goes back to the pool.</summary>
    public IEnumerator<Wait> moveAndDisappear(GameObject target)
    {
        beingEat = true;
        pull.Begin(Time, GameObject, target, setFoodSpeed);
        return pull;
    }

    private void Eaten()
    {
        beingEat = false;
        destroyThis();
    }

    // Destroys nothing: the piece goes back to the food field's pool.
    public void destroyThis() => FoodManager.instance?.objectPoolTurnOff(GameObject);

    public void produceBooster() => FoodManager.instance?.SpawnBooster(Vector3.Zero, true);

    public void SetCandy(Sprite candyName) => spriteRenderer.Sprite = candyName;

    public void SetColor(Rgba col)
    {
        spriteRenderer.Color = col;
        StartRoutine(fadeStartEffect());
    }

    public void SetSize(float value)
    {
        foodValue = value;
        Transform.LocalScale = new Vector3(value + 1f);
    }

    public IEnumerator<Wait> fadeStartEffect()
    {
        var c = spriteRenderer.Color;
        var o = c.WithAlpha(0f);
        float p = 0f;
        while (true)
        {
            p += Time.DeltaTime / 1f;
            spriteRenderer.Color = Rgba.Lerp(o, c, Math.Clamp(p, 0f, 1f));
            yield return Wait.EndOfFrame;
            if (p > 1f) yield break;
        }
    }
}

/// <summary>Marks the root of a cluster of food pieces: eating one piece hands back the whole cluster.</summary>
public sealed class GroupedFood : Component
{
    public List<GameObject?> spritesFood = [null, null, null, null, null];
}

/// <summary>Fills the field once at the start of a match.</summary>
public sealed class Foodproducer : Behaviour
{
    protected override void OnFirstActive() => FoodManager.instance?.foodAtStart();
}

/// <summary>Empty markers that booster pieces refer to.</summary>
public sealed class Fast : Component;

public sealed class Slow : Component;
