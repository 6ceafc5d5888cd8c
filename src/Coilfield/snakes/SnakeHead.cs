using System.Numerics;
using Coilfield.Platform.Audio;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Progress;

namespace Coilfield.Snakes;

/// <summary>
/// The head leads its snake: it moves at the snake's speed, turns toward the stick or the bot's
/// heading, keeps the display scale, and enforces the arena rim and the match clock. Its contacts
/// decide deaths and kills.
/// </summary>
public sealed class SnakeHead : Behaviour, IContactHandler
{
    public Snake snakeParameters = null!; // the record of the snake this head leads, not a set of settings
    public bool IsPlayer;
    public SpriteRenderer spriteRenderer = null!;
    public AI? aimodule;
    public SpriteRenderer? glow;
    public int headNo; // a bot's skin number (its head and body colours); the player's comes from the preference
    public AudioSource? deathSnake;
    public CoinsManager coinManage = null!;

    /// <summary>Directions shorter than this leave the heading as it is.</summary>
    private const float RestSquared = 1e-10f;

    /// <summary>The frame in which this head died; -1 while it lives.</summary>
    private long diedInFrame = -1;

    /// <summary>The head whose head-on killed this one, if a head-on did.</summary>
    private SnakeHead? headOnKiller;

    protected override void OnFirstActive()
    {
        int n;
        if (IsPlayer) n = Prefs.GetInt(PreferenceKeys.Skin);
        else
        {
            // A piloted snake wears the skin its player chose; a bot's is drawn.
            n = snakeParameters.pilot?.Skin ?? Random.Range(1, 14);
            headNo = n;
        }
        spriteRenderer.Sprite = Engine.Sprites.Load(HeadPictureName(n));
    }

    public static string HeadPictureName(int n) =>
        (uint)n < (uint)HeadPictureNames.Length ? HeadPictureNames[n] : "head" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Written once, so that a new snake's head costs no string.
    private static readonly string[] HeadPictureNames = Enumerable.Range(0, 32)
        .Select(n => "head" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    protected override void OnRevived()
    {
        diedInFrame = -1;
        headOnKiller = null;
    }

    protected override void OnFrame()
    {
        if (snakeParameters.dieing) return;
        snakeParameters.ControlGlow(glow);
        Move();
        float s = snakeParameters.referenceScale;
        Transform.LocalScale = new Vector3(s, s, s);

        float radius = Population.instance?.spawnCircleLenght ?? float.PositiveInfinity;
        float d = Transform.Position.Length();
        if (d <= radius)
        {
            if (IsPlayer) Rotate();
            else if (snakeParameters.pilot != null) PilotRotate();
            else IaRotate();
        }
        else
        {
            if (snakeParameters.IsHuman) Die();
            else RotateTowardsCenter();
        }

        var match = snakeParameters.match;
        if (match != null && match.TimeIsUp) Die();
    }

    public void Move()
    {
        var snake = snakeParameters;
        Transform.Position += Transform.Forward * (snake.speed * Time.DeltaTime * snake.speedMultiplier);
    }

    public void Rotate()
    {
        var wanted = new Vector3(Input.GetAxis(GameInput.Horizontal), 0f, Input.GetAxis(GameInput.Vertical));
        if (wanted.LengthSquared() < RestSquared) return;
        TurnToward(wanted);
    }

    /// <summary>Turns toward the pilot's heading as <see cref="Rotate"/> turns toward the stick's.</summary>
    public void PilotRotate()
    {
        var wanted = snakeParameters.pilot!.Heading;
        if (wanted.LengthSquared() < RestSquared) return;
        TurnToward(wanted);
    }

    public void IaRotate()
    {
        if (aimodule == null) return;
        var wanted = aimodule.direction;
        if (wanted.LengthSquared() < RestSquared) return;
        TurnToward(wanted);
    }

    public void RotateTowardsCenter() => TurnToward(-Transform.Position);

    private void TurnToward(Vector3 direction)
    {
        var target = Rotations.LookRotation(direction, Vector3.UnitY);
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, target, snakeParameters.rotatingSpeed * Time.DeltaTime);
    }

    public void OnContactStart(GameObject obj)
    {
        var snake = snakeParameters;
        if (snake.dieing) return;

        bool touchedPlayer = false;
        // The piloted snake this contact counts as a kill for, should it kill.
        Snake? credit = null;
        // Both heads of a head-on hear of it in the same step, one after the other. A head that this very
        // head-on killed earlier in the step still counts for this head, so that the pair's outcome and its
        // kill do not hang on which of the two heard first. A head dead of anything else (a body, the rim,
        // the clock, another head-on) is dead to everyone, as it will be in the next frame.
        var otherHead = obj.GetComponent<SnakeHead>();
        bool isSnakePart = obj.Tag == Tags.Snake || (otherHead != null && otherHead.DiedOfHeadOnWith(this));
        if (isSnakePart && !IsPlayer)
        {
            if (otherHead != null)
            {
                touchedPlayer = otherHead.IsPlayer || otherHead.snakeParameters.pilot != null;
                if (otherHead.snakeParameters.pilot != null) credit = otherHead.snakeParameters;
                else if (touchedPlayer)
                {
                    Log.Error("SnakeHead hits player :" + "True");
                    snake.coinsManage.totalKills++;
                }
            }
            var piece = obj.GetComponent<Piece>();
            if (piece != null)
            {
                touchedPlayer = piece.snakeParameters.IsHuman;
                if (piece.snakeParameters.pilot != null) credit = piece.snakeParameters;
                else if (touchedPlayer)
                {
                    Log.Error("piece hits player :" + "True");
                    snake.coinsManage.totalKills++;
                }
            }
        }

        if (!isSnakePart || obj.Root == snake.GameObject || !(IsPlayer || snake.pilot != null || touchedPlayer)) return;
        if (!snake.isDefending) return;
        if (otherHead != null && otherHead.snakeParameters.points >= snake.points) return;
        snake.killedBy = obj.Root.GetComponent<Snake>();
        headOnKiller = otherHead;
        Die();
        // Online, a kill is a death caused: a contact that leaves the other alive credits nobody.
        if (credit != null && credit != snake) snake.observer?.KillCredited(credit, snake);
    }

    private bool DiedOfHeadOnWith(SnakeHead other) => diedInFrame == Time.FrameCount && headOnKiller == other;

    public void Die()
    {
        if (IsPlayer)
        {
            coinManage.currentLevelScore = snakeParameters.points;
            soundManagedOnDeath();
        }
        if (diedInFrame < 0) diedInFrame = Time.FrameCount;
        GameObject.Tag = Tags.Untagged;
        snakeParameters.DeathRoutine();
    }

    public void soundManagedOnDeath() => deathSnake?.Play();

    public const float VolumeDownDelay = 0.1f;
    public const float VolumeUpDelay = 2f;

    /// <summary>
    /// The music to its full level ("down", as the music object names it) a tenth of a second in. No death
    /// runs this or <see cref="turnVolumeUp"/>: the death sound plays over the music as it is. A caller that
    /// would lower the music around a death must run them on an object that outlives the head.
    /// </summary>
    public IEnumerator<Wait> turnVolumeDown()
    {
        yield return Wait.Seconds(VolumeDownDelay);
        GameSettings.Instance.backSoundobj?.volumeDown();
    }

    /// <summary>The music to its quiet level ("up") two seconds in.</summary>
    public IEnumerator<Wait> turnVolumeUp()
    {
        yield return Wait.Seconds(VolumeUpDelay);
        GameSettings.Instance.backSoundobj?.volumeUp();
    }
}
