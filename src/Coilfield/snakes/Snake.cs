using Coilfield.Platform.Audio;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Progress;

namespace Coilfield.Snakes;

/// <summary>
/// The record of one snake, on its topmost object: points, speed, sprint, display scale, protection
/// and the body list. Each frame it turns points into body length and width.
/// </summary>
public sealed class Snake : Behaviour
{
    public const string SkinsManagerName = "Skins_Manager";

    /// <summary>Points at or below which nobody sprints; a rule of its own, not the start points, though equal to them.</summary>
    public const int SprintThreshold = 300;

    /// <summary>The speed a snake starts with.</summary>
    public const float StartSpeed = 60f;

    public float speed = StartSpeed;
    public float rotatingSpeed = 5.7f;
    public int points;
    public float speedMultiplier = 1f;
    public float originalSpeedMultiplier; // the sprint factor, not a value to restore: speedMultiplier holds it only while sprinting
    /// <summary>The lowest the points go; the scene's template gives the start, a respawn raises it.</summary>
    public int startingPoints;
    public int pieceForPoints = 30;
    public int pointsForScale = 1000;
    public float scaleOffset = 0.05f;
    public Template snakePartPrefab = null!;
    public SnakeHead SnakeHead = null!;
    public List<GameObject> snakePieces = new();
    public ColorTemplate? colorTemplate;
    public AI? aiModule;

    /// <summary>The player's snake, set when it first becomes active; absent once destroyed.</summary>
    public static Snake? player
    {
        get => ClassWide<Snake>.Value;
        private set => ClassWide<Snake>.Value = value;
    }

    public bool isPlayer;
    public bool dieing;
    public bool zoomControl; // the camera's wider view: true while the player sprints, and set by the zoom-out booster
    public bool isDefending = true; // true while contacts can kill this snake; false while the shield booster protects it
    public float referenceScale = 1f; // the current display scale, easing toward what the points call for
    public GameObject? skinManagerObject;
    public AudioSource? foodEatenSound;
    public int coinsCounter;
    public CoinsManager coinsManage = null!; // the progress record, not only the coins
    public GameObject? flameEffect;
    public GameObject? defenderBoosterIcon;
    public GameObject? magnetBoosterIcon;

    /// <summary>The match this snake plays in, and the food field its body turns into; the scene hands both.</summary>
    public ISnakeMatch? match;
    public IFoodDrop? foodField;

    /// <summary>Who steers this snake when someone online does; none in the solo game.</summary>
    public ISnakePilot? pilot;

    /// <summary>What hears of this snake's life; the scene hands it, the solo game has none.</summary>
    public ISnakeObserver? observer;

    /// <summary>The snake whose head or body this one ran into when it died of it.</summary>
    public Snake? killedBy;

    /// <summary>A person steers it: the player's snake, or a piloted one.</summary>
    public bool IsHuman => isPlayer || pilot != null;

    // Made once, so that a booster's delayed ending costs no allocation, nor a death's fade.
    private readonly Action speedN, defenseEnd, magnetEnd;
    private readonly DeathFade fade;

    // As the template gave them: a snake that stepped aside without food gets its field back when it is
    // reused, and one that never had its first frame its sprint.
    private IFoodDrop? builtFoodField;
    private float builtSpeedMultiplier;

    public Snake()
    {
        speedN = SpeedN;
        defenseEnd = defenseBool;
        magnetEnd = magnetBool;
        fade = new DeathFade(this);
    }

    /// <summary>Seconds a speed, defence or magnet effect lasts.</summary>
    public const float BoosterSeconds = 5f;

    /// <summary>The base speed once a fast or slow effect ends.</summary>
    public const float SpeedAfterBooster = 50f;

    protected override void OnCreated()
    {
        builtFoodField = foodField;
        builtSpeedMultiplier = speedMultiplier;
        if (isPlayer)
        {
            coinsCounter = 0;
            isDefending = true;
        }
    }

    protected override void OnFirstActive()
    {
        if (isPlayer)
        {
            coinsManage.totalGamesPlayed++;
            // A respawn starts from the points at death.
            if (coinsManage.gameOverScore != 0) startingPoints = coinsManage.gameOverScore;
            coinsCounter = coinsManage.gameOverCoins;
        }
        // The points stand from the start, not from the first frame: a respawn behind an advert shows them.
        if (points < startingPoints) points = startingPoints;
        originalSpeedMultiplier = speedMultiplier;
        // A reused snake keeps its list, cleared when it came back; the template may give one with room.
        int room = Math.Max(16, points / Math.Max(1, pieceForPoints) + 1);
        if (snakePieces.Count == 0 && snakePieces.Capacity >= room) snakePieces.Add(SnakeHead.GameObject);
        else snakePieces = new List<GameObject>(room) { SnakeHead.GameObject };
        isPlayer = SnakeHead.IsPlayer;
        if (isPlayer) player = this;
        observer?.SnakeStarted(this);
    }

    protected override void OnDestroyed() => observer?.SnakeGone(this);

    protected override void OnRetired() => observer?.SnakeGone(this);

    /// <summary>A kept snake comes back as a new one of its template: what a life changed goes back.</summary>
    protected override void OnRevived()
    {
        points = 0;
        speed = StartSpeed;
        speedMultiplier = builtSpeedMultiplier;
        dieing = false;
        zoomControl = false;
        isDefending = true;
        referenceScale = 1f;
        coinsCounter = 0;
        killedBy = null;
        pilot = null;
        foodField = builtFoodField;
        snakePieces.Clear();
    }

    /// <summary>
    /// The snake's objects go: where its template keeps spares, its segments and then itself are handed
    /// back for the next snakes; otherwise it is destroyed, its body with it.
    /// </summary>
    public void LeaveField()
    {
        if (GameObject.Recipe is not { KeepsSpares: true })
        {
            Engine.Destroy(GameObject);
            return;
        }
        for (int i = snakePieces.Count - 1; i >= 1; i--) Retire(snakePieces[i]);
        Retire(GameObject);
    }
    protected override void OnFrame()
    {
        ControlSnakeLenght();
        ControlSnakeScale();
        ControlSprint();
    }

    /// <summary>Moves the entry count one step toward points / pieceForPoints (the head counts).</summary>
    public void ControlSnakeLenght()
    {
        if (points < startingPoints) points = startingPoints;
        int wanted = points / pieceForPoints;
        // A dying body stops growing: a segment added after the body dissolved would be a live part of a dead snake.
        if (snakePieces.Count < wanted && !dieing) AddNewPart();
        if (snakePieces.Count > wanted) RemovePart();
    }

    public float WantedScale => 1f + scaleOffset * points / pointsForScale;

    public void ControlSnakeScale()
    {
        float t = Math.Clamp(Time.DeltaTime, 0f, 1f);
        referenceScale += (WantedScale - referenceScale) * t;
    }

    /// <summary>Only a snake with points to spend on it can sprint.</summary>
    public bool CanSprint => points > SprintThreshold;

    public void ControlSprint()
    {
        if (!CanSprint)
        {
            speedMultiplier = 1f;
            return;
        }
        if (isPlayer)
        {
            bool held = Input.GetButton(GameInput.Jump);
            zoomControl = held;
            speedMultiplier = held ? originalSpeedMultiplier : 1f;
            flameEffect?.SetActive(held);
        }
        else if (pilot != null)
        {
            bool held = pilot.Sprint;
            zoomControl = held;
            speedMultiplier = held ? originalSpeedMultiplier : 1f;
            flameEffect?.SetActive(held);
        }
        else
        {
            speedMultiplier = aiModule != null && aiModule.sprint ? originalSpeedMultiplier : 1f;
        }
    }

    /// <summary>Fades a glow in while sprinting and out otherwise, a full fade taking half a second.</summary>
    public void ControlGlow(SpriteRenderer? glowEffect)
    {
        if (glowEffect == null) return;
        float target = speedMultiplier != 1f ? 1f : 0f;
        float step = 2f * Time.DeltaTime;
        float alpha = glowEffect.Alpha;
        if (MathF.Abs(target - alpha) <= step) glowEffect.Alpha = target;
        else glowEffect.Alpha = alpha + (target > alpha ? step : -step);
    }

    public void AddNewPart()
    {
        int skin = isPlayer ? Prefs.GetInt(PreferenceKeys.Skin) : SnakeHead.headNo;
        skinManagerObject = Engine.FindByName(SkinsManagerName);
        var template = skinManagerObject?.GetComponent<SkinsManager>()?.TemplateFor(skin);

        var tail = snakePieces[^1].Transform.Position;
        var copy = Engine.Instantiate(snakePartPrefab, tail);
        snakePieces.Add(copy);
        int n = snakePieces.Count;
        var piece = copy.GetComponent<Piece>()!;
        piece.InitializePiece(n - 1, this);
        if (template != null && template.colors.Length > 0)
            piece.spriteRenderer.Color = template.colors[(n - 1) % template.colors.Length];
    }

    public void RemovePart()
    {
        Retire(snakePieces[^1]);
        snakePieces.RemoveAt(snakePieces.Count - 1);
    }

    public void GetARandomTemplate()
    {
        var all = Engine.FindObjectsOfType<ColorTemplate>();
        if (all.Count == 0) return;
        colorTemplate = all[Random.Range(0, all.Count)];
    }

    public void playFoodEatenSound() => foodEatenSound?.Play();

    // Booster endings: each pickup schedules its own delayed call; none cancels or postpones another.
    public void normalizeSpeed() => Invoke(speedN, BoosterSeconds); // changes nothing now: schedules the speed's end

    public void SpeedN() => speed = SpeedAfterBooster;

    /// <summary>Puts the snake under the shield booster's protection, which ends as a picked-up one does.</summary>
    public void StartDefense()
    {
        isDefending = false;
        normalizeDefense();
    }

    // Shows the shield's icon and schedules the shield's end; defenseBool is that end.
    public void normalizeDefense()
    {
        defenderBoosterIcon?.SetActive(true);
        Invoke(defenseEnd, BoosterSeconds);
    }

    public void defenseBool()
    {
        isDefending = true;
        defenderBoosterIcon?.SetActive(false);
    }

    // Shows the magnet's icon and schedules the magnet's end; magnetBool is that end.
    public void normalizeMagnet()
    {
        magnetBoosterIcon?.SetActive(true);
        Invoke(magnetEnd, BoosterSeconds);
    }

    public void magnetBool()
    {
        Log.Info("magnet off");
        magnetBoosterIcon?.SetActive(false);
    }

    public void coinsCountUpdateForMainMenu() => coinsManage.CreditMatchCoins(coinsCounter);

    /// <summary>Starts the death once: spawns a replacement bot while the match goes on, and fades the body out.</summary>
    public void DeathRoutine()
    {
        if (dieing) return;
        dieing = true;
        observer?.SnakeDying(this, killedBy);
        // Once the timed clock has run out every head dies on its next frame: a replacement would only
        // die on its first, and leave another, for as long as the game-over panel waits.
        if (match == null || !match.TimeIsUp) Population.instance?.SpawnReplacement();
        StartRoutine(FadeToDeathRoutine());
    }

    /// <summary>Seconds the body takes to fade out.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>Seconds the faded body stays, switched off, before the snake goes.</summary>
    public const float GoneAfterSeconds = 1f;

    /// <summary>Distance from the camera beyond which a death is not worth fading.</summary>
    public const float FadeDistance = 250f;

    /// <summary>
    /// The death's fade: the body and head fade out over <see cref="FadeSeconds"/> (a death farther than
    /// <see cref="FadeDistance"/> from the camera skips it), the body switches off, and after
    /// <see cref="GoneAfterSeconds"/> the snake goes. One reusable routine per snake.
    /// </summary>
    public IEnumerator<Wait> FadeToDeathRoutine() => fade.Begin();

    /// <summary>The first step of the fade: the match hears of the player's death, and the fade is worth running or not.</summary>
    private bool StartFade()
    {
        if (isPlayer) match?.PlayerDying(points);
        var camera = Engine.MainCamera;
        float d = camera == null ? float.PositiveInfinity
            : System.Numerics.Vector3.Distance(SnakeHead.Transform.Position, camera.Transform.Position);
        return d <= FadeDistance;
    }

    /// <summary>One frame of the fade at <paramref name="lerper"/>, 1 at the start, down to below 0.</summary>
    private void FadeStep(float lerper)
    {
        for (int i = 0; i < snakePieces.Count; i++)
        {
            var entry = snakePieces[i];
            var piece = entry.GetComponent<Piece>();
            if (piece != null)
            {
                piece.spriteRenderer.Alpha = lerper;
                entry.Tag = Tags.Untagged;
            }
        }
        // The head is entry 0; a body not yet built (a death before its first frame) fades nothing.
        if (snakePieces.Count > 0)
        {
            SnakeHead.spriteRenderer.Alpha = lerper;
            SnakeHead.GameObject.Tag = Tags.Untagged;
        }
    }

    private void HideBody()
    {
        for (int i = 0; i < snakePieces.Count; i++) snakePieces[i].SetActive(false);
    }

    private void Gone()
    {
        LeaveField();
        // The snake object goes at the end of this frame; the match hears of it on the next.
        if (isPlayer) match?.PlayerGone();
    }

    /// <summary>The fade as a routine made once: started again, it starts from the beginning.</summary>
    private sealed class DeathFade(Snake snake) : IEnumerator<Wait>
    {
        private enum Step : byte { Start, Fading, Hidden, Done }

        private Step step;
        private float lerper;

        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public DeathFade Begin()
        {
            step = Step.Start;
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case Step.Start:
                    lerper = 1f;
                    step = snake.StartFade() ? Step.Fading : Step.Hidden;
                    return MoveNext();
                case Step.Fading:
                    if (lerper >= 0f)
                    {
                        lerper -= snake.Time.DeltaTime / FadeSeconds;
                        snake.FadeStep(lerper);
                        Current = Wait.EndOfFrame;
                        return true;
                    }
                    step = Step.Hidden;
                    return MoveNext();
                case Step.Hidden:
                    snake.HideBody();
                    step = Step.Done;
                    Current = Wait.Seconds(GoneAfterSeconds);
                    return true;
                default:
                    if (step == Step.Done) snake.Gone();
                    step = (Step)byte.MaxValue;
                    return false;
            }
        }

        public void Reset() => step = Step.Start;

        public void Dispose() { }
    }
}
