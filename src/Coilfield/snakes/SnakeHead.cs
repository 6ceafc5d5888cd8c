using System.Numerics;
using Coilfield.Match;
using Coilfield.Platform;
using Coilfield.Progress;

namespace Coilfield.Snakes;

/// <summary>
/// The head leads its snake: it moves at the snake's speed, turns toward the stick or the bot's
/// heading, keeps the display scale, and enforces the arena rim and the match clock. Its contacts
/// decide deaths and kills.
/// </summary>
public sealed class SnakeHead : Behaviour, IContactHandler
{
    public Snake snakeParameters = null!;
    public bool IsPlayer;
    public SpriteRenderer spriteRenderer = null!;
    public AI? aimodule;
    public SpriteRenderer? glow;
    public int headNo;
    public AudioSource? deathSnake;
    public CoinsManager coinManage = null!;

    /// <summary>Directions shorter than this leave the heading as it is.</summary>
    private const float RestSquared = 1e-10f;

    protected internal override void OnFirstActive()
    {
        int n;
        if (IsPlayer) n = Prefs.GetInt(PreferenceKeys.Skin);
        else
        {
            n = Random.Range(1, 14);
            headNo = n;
        }
        spriteRenderer.Sprite = Engine.Sprites.Load(HeadPictureName(n));
    }

    public static string HeadPictureName(int n) => "head" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected internal override void OnFrame()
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
            else IaRotate();
        }
        else
        {
            if (snakeParameters.isPlayer) Die();
            else RotateTowardsCenter();
        }

        var match = PhotonGameManager.LiveInstance;
        if (match != null && match.gameTimeCheck < 0) Die();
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
        bool isSnakePart = obj.Tag == Tags.Snake;
        if (isSnakePart && !IsPlayer)
        {
            var otherHead = obj.GetComponent<SnakeHead>();
            if (otherHead != null)
            {
                touchedPlayer = otherHead.IsPlayer;
                if (touchedPlayer)
                {
                    Log.Error("SnakeHead hits player :" + "True");
                    snake.coinsManage.totalKills++;
                }
            }
            var piece = obj.GetComponent<Piece>();
            if (piece != null)
            {
                touchedPlayer = piece.snakeParameters.isPlayer;
                if (touchedPlayer)
                {
                    Log.Error("piece hits player :" + "True");
                    snake.coinsManage.totalKills++;
                }
            }
        }

        if (!isSnakePart || obj.Root == snake.GameObject || !(IsPlayer || touchedPlayer)) return;
        if (!snake.isDefending) return;
        var head = obj.GetComponent<SnakeHead>();
        if (head != null && head.snakeParameters.points >= snake.points) return;
        Die();
    }

    public void OnContactContinue(GameObject obj) { }

    public void Die()
    {
        if (IsPlayer)
        {
            coinManage.currentLevelScore = snakeParameters.points;
            soundManagedOnDeath();
        }
        GameObject.Tag = Tags.Untagged;
        snakeParameters.DeathRoutine();
    }

    public void soundManagedOnDeath() => deathSnake?.Play();
}
