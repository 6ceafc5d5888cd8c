namespace Coilfield.Snakes;

/// <summary>What a booster item does to the snake that eats it.</summary>
public enum BoosterKind : byte { None, Fast, Slow, ZoomOut, Defense, Magnet }
