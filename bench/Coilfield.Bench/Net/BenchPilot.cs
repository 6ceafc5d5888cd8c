using System.Numerics;
using Coilfield.Net.Client;
using Coilfield.Net.Protocol;

namespace Coilfield.Bench.Net;

/// <summary>
/// Steers one bench client by a seeded script: a wandering heading that drifts a little each frame, back
/// toward the centre near the rim, toward food now and then, a sprint in short bursts; a new snake after
/// each death.
/// </summary>
public sealed class BenchPilot(int seed)
{
    private readonly Random random = new(seed);
    private float angle = (float)(new Random(seed).NextDouble() * 2 * Math.PI);
    private float drift;
    private int sprintFrames;
    private int respawnWait;

    public (Vector2 wanted, bool sprint) Steer(GameClient client)
    {
        var world = client.World;
        if (world.OwnSnakeId < 0)
        {
            if (world.Welcomed && ++respawnWait % 60 == 0) client.RequestRespawn();
            return (Vector2.Zero, false);
        }
        respawnWait = 0;
        if (random.Next(90) == 0) drift = (float)(random.NextDouble() - 0.5) * 3f;
        angle += drift / 60f;
        var head = world.Own.Position;
        var wanted = Headings.Direction(angle);
        float radius = world.Welcomed ? world.Welcome.ArenaRadius : 1000f;
        if (head.Length() > radius * 0.7f)
        {
            wanted = -head;
            angle = Headings.Angle(wanted);
        }
        else if (world.Food.Count > 0 && random.Next(4) == 0)
        {
            var nearest = world.Food[0];
            float best = float.MaxValue;
            foreach (var f in world.Food)
            {
                float d = Vector2.DistanceSquared(f.Position, head);
                if (d < best) { best = d; nearest = f; }
            }
            if (best < 40f * 40f) wanted = nearest.Position - head;
        }
        if (sprintFrames > 0) sprintFrames--;
        else if (random.Next(600) == 0) sprintFrames = 60;
        return (wanted, sprintFrames > 0);
    }
}
