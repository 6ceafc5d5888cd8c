namespace Coilfield.Platform;

/// <summary>A circle on the ground plane around its object. The radius grows with the object's world scale.</summary>
public sealed class ContactArea : Component
{
    private static int nextId;

    public ContactArea(float radius = 0.5f, int layer = 0)
    {
        Radius = radius;
        Layer = layer;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Radius at world scale 1.</summary>
    public float Radius { get; set; }

    /// <summary>0 to 31; which layers meet is set on the <see cref="ContactSystem"/>.</summary>
    public int Layer { get; set; }

    public bool Enabled { get; set; } = true;

    internal int Id { get; }

    public float WorldRadius => Radius * MathF.Abs(Transform.LossyScale.X);
}
