using System.Numerics;

namespace Coilfield.Snakes;

/// <summary>
/// Where a dead snake's body turns into food: each segment that switches off drops one piece here. The
/// food field is it; the scene hands it to every snake.
/// </summary>
public interface IFoodDrop
{
    /// <summary>One piece at <paramref name="at"/>, unless the field is gone or has no candies.</summary>
    void DropFood(Vector3 at);
}
