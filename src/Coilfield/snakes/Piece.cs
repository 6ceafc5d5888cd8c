using System.Numerics;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;

namespace Coilfield.Snakes;

/// <summary>
/// One body segment: follows the entry before it at a fixed spacing, faces it, glows while the snake
/// sprints, takes the snake's display scale, and drops one food piece when switched off or destroyed.
/// </summary>
public sealed class Piece : Behaviour
{
    public int PieceIndex;
    public Snake snakeParameters = null!; // the record of the snake this segment belongs to, not a set of settings
    /// <summary>The entry this segment follows: the head or the segment before it.</summary>
    public GameObject reference { get; private set; } = null!;
    // Its transform, read every frame: kept so that the frame need not go through the object.
    private Transform referenceTransform = null!;
    public SpriteRenderer spriteRenderer = null!;
    public float pieceDistanceOffset = 1f;
    public float pieceYDistanceOffset = 0.01f;
    public SpriteRenderer? glow;
    public float MOVlerpTime = 0.5f;

    private const float RestSquared = 1e-10f;

    /// <summary>World distance to the followed entry: set by the snake object's scale, not by its growth.</summary>
    private float Spacing => pieceDistanceOffset * snakeParameters.Transform.LocalScale.X;

    public void InitializePiece(int index, Snake parameters)
    {
        PieceIndex = index;
        snakeParameters = parameters;
        Transform.SetParent(parameters.Transform);
        reference = parameters.snakePieces[index - 1];
        referenceTransform = reference.Transform;
        var r = referenceTransform;
        Transform.Position = r.Position - r.Forward * Spacing - new Vector3(0f, pieceYDistanceOffset, 0f);
    }

    protected override void OnFirstActive() => Transform.LocalScale = Vector3.One;

    protected override void OnRevived()
    {
        glowLit = false;
        MOVlerpTime = 0.5f;
    }

    // A glow that is out while its snake does not sprint needs no fading: skip it and its sprite.
    private bool glowLit;

    protected override void OnFrame()
    {
        // One target point serves the move and the turn, as the entry followed does not move in between
        // and the move keeps the height. Working it out once keeps this frame step small enough for the
        // JIT to inline its transform and rotation helpers, which a crowded field feels.
        var transform = Transform;
        var position = transform.Position;
        var target = TargetPoint(position);
        position = Move(transform, position, target);
        Rotate(transform, target - position);
        if (glowLit || snakeParameters.speedMultiplier != 1f)
        {
            snakeParameters.ControlGlow(glow);
            glowLit = glow != null && glow.Alpha != 0f;
        }
        float s = snakeParameters.referenceScale;
        transform.LocalScale = new Vector3(s, s, s);
    }

    protected override void OnDisabled() => foodInstantiate();

    public void Move()
    {
        var position = Transform.Position;
        Move(Transform, position, TargetPoint(position));
    }

    public void Rotate()
    {
        var position = Transform.Position;
        Rotate(Transform, TargetPoint(position) - position);
    }

    /// <summary>The share of the gap to its target that a segment closes in a frame of <paramref name="dt"/> seconds.</summary>
    public static float FollowShare(float dt)
    {
        float c = Math.Clamp(10f * dt, 0f, 1f);
        return 0.3f + (0.95f - 0.3f) * c;
    }

    /// <summary>Closes most of the gap to <paramref name="target"/>; returns the new place.</summary>
    private Vector3 Move(Transform transform, Vector3 position, Vector3 target)
    {
        MOVlerpTime = FollowShare(Time.DeltaTime);
        position += (target - position) * Math.Clamp(MOVlerpTime, 0f, 1f);
        transform.Position = position;
        return position;
    }

    /// <summary>Turns toward where the segment is still headed, at the snake's turning speed.</summary>
    private void Rotate(Transform transform, Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < RestSquared) return;
        var snake = snakeParameters;
        float t = snake.rotatingSpeed * Time.DeltaTime * 30f * snake.speedMultiplier;
        transform.Rotation = Rotations.Nlerp(transform.Rotation, Rotations.LookRotation(direction, Vector3.UnitY), t);
    }

    /// <summary>One spacing behind the followed entry, at this segment's own height.</summary>
    private Vector3 TargetPoint(Vector3 own)
    {
        var r = referenceTransform;
        var target = r.Position - r.Forward * Spacing;
        target.Y = own.Y;
        return target;
    }

    public void SetColorBasedOnTemplate()
    {
        var colours = snakeParameters.colorTemplate?.colors;
        if (colours == null || colours.Length == 0) return;
        int i = PieceIndex;
        while (i >= colours.Length) i -= colours.Length;
        spriteRenderer.Color = colours[i];
    }

    public void foodInstantiate() => snakeParameters.foodField?.DropFood(Transform.Position);
}
