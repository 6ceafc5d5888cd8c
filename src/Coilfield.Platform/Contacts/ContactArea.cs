using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Contacts;

/// <summary>A circle on the ground plane around its object. The radius grows with the object's world scale.</summary>
public sealed class ContactArea : Component
{
    private static int nextId;

    private float radius;
    private int layer;
    private bool enabled = true;

    // Where the contact system keeps this area's packed copy, once the object is spawned.
    private ContactSystem? system;
    private int slot = -1;

    public ContactArea(float radius = 0.5f, int layer = 0)
    {
        this.radius = radius;
        this.layer = layer;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Radius at world scale 1.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; Changed(); }
    }

    /// <summary>0 to 31; which layers meet is set on the <see cref="ContactSystem"/>.</summary>
    public int Layer
    {
        get => layer;
        set { layer = value; Changed(); }
    }

    public bool Enabled
    {
        get => enabled;
        set { enabled = value; Changed(); }
    }

    internal int Id { get; }

    public float WorldRadius => Radius * MathF.Abs(Transform.LossyScale.X);

    /// <summary>Registered with the contact system, its copy kept at <paramref name="at"/>; once, when the object is spawned.</summary>
    internal void Attach(ContactSystem contacts, int at)
    {
        system = contacts;
        slot = at;
        Transform.AddContactArea(this);
    }

    /// <summary>The system packed its copies after a destroy: this one now lies at <paramref name="at"/>.</summary>
    internal void Repacked(int at) => slot = at;

    internal void Detach()
    {
        system = null;
        slot = -1;
    }

    /// <summary>Something the packed copy holds may have changed: it is read afresh at the next step.</summary>
    internal void Changed() => system?.MarkStale(slot);

    /// <summary>The transform moved with its world values up to date.</summary>
    internal void Moved(float x, float z) => system?.Moved(slot, x, z);
}
