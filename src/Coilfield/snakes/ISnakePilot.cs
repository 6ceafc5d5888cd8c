using System.Numerics;

namespace Coilfield.Snakes;

/// <summary>
/// Someone steering a snake from outside the device's own controls (a player online). A piloted snake
/// is, to every other snake, what the player's snake is to the bots: it eats, kills and dies as the
/// player's does, and turns and sprints only as the rules let the player's.
/// </summary>
public interface ISnakePilot
{
    /// <summary>The wanted direction on the ground (y 0); one too short to read leaves the heading as it is.</summary>
    Vector3 Heading { get; }

    /// <summary>The sprint button is held.</summary>
    bool Sprint { get; }

    /// <summary>The skin the snake wears, as the preference "Skin" would give it.</summary>
    int Skin { get; }
}
