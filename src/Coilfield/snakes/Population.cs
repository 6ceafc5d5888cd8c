using System.Numerics;
using Coilfield.Platform;

namespace Coilfield.Snakes;

/// <summary>Fills the arena with bots at the start and adds one for every snake that dies. Owns the arena radius.</summary>
public sealed class Population : Behaviour
{
    public int small = 20;
    public int medium = 10;
    public int big = 5;
    public float spawnCircleLenght = 1000f;
    public Template snakePrefab = null!;

    public static Population? instance;

    /// <summary>Bots made so far, the start-up ones included.</summary>
    public int spawnedCount;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstActive() => SpawnPopulation();

    public void SpawnPopulation()
    {
        for (int i = 0; i < small; i++) SpawnSnake(Random.Range(250, 1000));
        for (int i = 0; i < medium; i++) SpawnSnake(Random.Range(2500, 4000));
        for (int i = 0; i < big; i++) SpawnSnake(Random.Range(6500, 12500));
    }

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
