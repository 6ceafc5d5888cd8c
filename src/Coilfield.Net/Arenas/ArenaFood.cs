using System.Numerics;

namespace Coilfield.Net.Arenas;

/// <summary>
/// One piece of food or booster item as the arena reads it out: <see cref="Kind"/> is a booster's kind
/// (<see cref="Coilfield.Snakes.BoosterKind"/>), 0 for a plain piece, whose candy <see cref="Look"/> names;
/// <see cref="Size"/> is its width in world units.
/// </summary>
public readonly record struct ArenaFood(int Id, Vector2 Position, byte Kind, byte Look, float Size);
