using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;

namespace Coilfield.Snakes;

/// <summary>
/// Fills the arena with bots at the start and adds one for every snake that dies. Owns the arena radius.
/// The scene's builder gives the counts, the radius and the points each class is drawn from.
/// </summary>
public sealed class Population : Behaviour
{
    public int small;
    public int medium;
    public int big;
    public float spawnCircleLenght; // a radius: the arena's, which the heads and the food field read too
    public Template snakePrefab = null!;
    public PointRange smallPoints, mediumPoints, bigPoints, replacementPoints;

    /// <summary>The match's population, while its object exists.</summary>
    public static Population? instance
    {
        get => ClassWide<Population>.Value;
        private set => ClassWide<Population>.Value = value;
    }

    /// <summary>Bots made so far, the start-up ones included.</summary>
    public int spawnedCount;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstActive() => SpawnPopulation();

    public void SpawnPopulation()
    {
        for (int i = 0; i < small; i++) SpawnSnake(smallPoints.Draw(Random));
        for (int i = 0; i < medium; i++) SpawnSnake(mediumPoints.Draw(Random));
        for (int i = 0; i < big; i++) SpawnSnake(bigPoints.Draw(Random));
    }

    /// <summary>The bot that takes a dead snake's place.</summary>
    public Snake SpawnReplacement() => SpawnSnake(replacementPoints.Draw(Random));

    public Snake SpawnSnake(int points)
    {
        spawnedCount++;
        var copy = Engine.Instantiate(snakePrefab);
        var snake = copy.GetComponent<Snake>()!;
        snake.points = points;
        snake.SnakeHead.IsPlayer = false;
        snake.isPlayer = false;
        var uv = Random.InsideUnitCircle;
        var p = copy.Transform.Position;
        copy.Transform.Position = new Vector3(p.X + spawnCircleLenght * uv.X, 2f * p.Y, p.Z + spawnCircleLenght * uv.Y);
        return snake;
    }
}

/// <summary>The points a class of bots is drawn from: a whole number from <see cref="From"/> up to, not including, <see cref="To"/>.</summary>
public readonly record struct PointRange(int From, int To)
{
    public int Draw(GameRandom random) => random.Range(From, To);
}
