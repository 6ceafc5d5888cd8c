using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;

namespace Coilfield.FoodField;

/// <summary>
/// Rides with the player's snake while the magnet effect lasts: food that enters its reach slides,
/// within 0.4 s, to a point one unit below the magnet; the snake then eats it in the ordinary way.
/// </summary>
public sealed class MagnetField : Behaviour, IContactHandler
{
    public const float PullSeconds = 0.4f;

    // Pulls are reused: the magnet may draw in dozens of pieces during one effect.
    private readonly List<FoodPull> pulls = new();

    /// <summary>Makes pulls for <paramref name="count"/> pieces at once ahead of need, so that drawing them in makes nothing.</summary>
    public void MakePulls(int count)
    {
        while (pulls.Count < count) pulls.Add(new FoodPull());
    }

    public void OnContactStart(GameObject other)
    {
        if (other.Tag != Tags.Food) return;
        StartRoutine(moveFood(other));
    }

    public IEnumerator<Wait> moveFood(GameObject other)
    {
        FoodPull? pull = null;
        for (int i = 0; i < pulls.Count && pull == null; i++)
            if (!pulls[i].Busy) pull = pulls[i];
        if (pull == null) pulls.Add(pull = new FoodPull());
        pull.Begin(Time, other, GameObject, PullSeconds);
        return pull;
    }

    // Hiding the magnet stops every pull at once; they are all free again.
    protected override void OnDisabled()
    {
        for (int i = 0; i < pulls.Count; i++) pulls[i].Release();
    }
}
