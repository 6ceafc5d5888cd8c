using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;

namespace Coilfield.Snakes;

/// <summary>
/// A bot's steering: roams toward random points near the centre, sprints now and then, flees from any
/// other snake in its sensing area and turns toward food that enters it. It only writes its two fields.
/// </summary>
public sealed class AI : Behaviour, IContactContinueHandler
{
    public Vector3 direction;
    public bool sprint;

    /// <summary>Seconds between roaming headings.</summary>
    public float roamingWait = 10f;

    /// <summary>Seconds between sprint wishes.</summary>
    public float sprintWait = 5f;

    /// <summary>Roaming points lie within this distance of the arena centre.</summary>
    public const float RoamRadius = 250f;

    // A bot reused for another life goes on with its routines where they stopped, at the top of their
    // loops: there a new one's begin too, so the new life draws and waits as a new bot's would.
    private IEnumerator<Wait>? roaming, sprinting;

    protected override void OnFirstActive()
    {
        StartRoutine(roaming ??= changeDirectionRandomlyForRoaming());
        StartRoutine(sprinting ??= sprintRandomly());
    }

    protected override void OnRevived()
    {
        direction = default;
        sprint = false;
    }

    public IEnumerator<Wait> changeDirectionRandomlyForRoaming()
    {
        float wait = roamingWait;
        var start = Transform.Position;
        while (true)
        {
            var r = Random.InsideUnitSphere;
            var own = Transform.Position;
            direction = new Vector3(RoamRadius * r.X - own.X, start.Y - own.Y, RoamRadius * r.Z - own.Z);
            yield return Wait.Seconds(wait);
        }
    }

    public IEnumerator<Wait> sprintRandomly()
    {
        float wait = sprintWait;
        while (true)
        {
            sprint = Random.Range(0, 4) == 0;
            yield return Wait.Seconds(wait);
        }
    }

    public void Escape(GameObject obj)
    {
        var own = Transform.Position;
        var away = own - obj.Transform.Position;
        away.Y = own.Y;
        direction = away;
        sprint = Random.Range(0, 7) == 0;
    }

    public void Chase(GameObject obj)
    {
        var own = Transform.Position;
        var toward = obj.Transform.Position - own;
        toward.Y = own.Y;
        direction = toward;
    }

    // Fleeing runs on every step of a touch, the first included; chasing only when food enters.
    public void OnContactStart(GameObject other)
    {
        FleeFromOthers(other);
        if (other.Tag == Tags.Food) Chase(other);
    }

    public void OnContactContinue(GameObject other) => FleeFromOthers(other);

    private void FleeFromOthers(GameObject other)
    {
        if (other.Tag == Tags.Snake && other.Root != GameObject.Root) Escape(other);
    }
}
