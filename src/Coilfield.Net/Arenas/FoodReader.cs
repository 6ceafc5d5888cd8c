using System.Numerics;
using Coilfield.FoodField;
using Coilfield.Platform.Objects;
using Coilfield.Scenes;

namespace Coilfield.Net.Arenas;

/// <summary>Reads the food of an arena's field out, giving each piece an id that lasts as long as the piece.</summary>
internal sealed class FoodReader
{
    // Room for every piece the field's pool may hold, clusters' pieces too.
    private readonly Dictionary<Food, int> ids = new(2 * MatchScene.ArenaFoodLimit);
    private int nextId = 1;

    /// <summary>A new match: its food is all new.</summary>
    public void Clear() => ids.Clear();

    public void Read(FoodManager? field, Vector2 centre, float radius, List<ArenaFood> into)
    {
        if (field == null || !field.Exists) return;
        float r2 = radius * radius;
        var pool = field.foodPool;
        for (int i = 0; i < pool.Count; i++)
        {
            var obj = pool[i];
            if (!obj.IsLive) continue;
            var piece = obj.GetComponent<Food>();
            if (piece != null)
            {
                Add(field, piece, centre, r2, into);
                continue;
            }
            // A cluster: its pieces are its children.
            var children = obj.Transform.Children;
            for (int c = 0; c < children.Count; c++)
            {
                var child = children[c].GameObject;
                if (child.IsLive && child.GetComponent<Food>() is { } inCluster) Add(field, inCluster, centre, r2, into);
            }
        }
    }

    private void Add(FoodManager field, Food food, Vector2 centre, float r2, List<ArenaFood> into)
    {
        var p = food.Transform.Position;
        var at = new Vector2(p.X, p.Z);
        if (Vector2.DistanceSquared(at, centre) > r2) return;
        if (!ids.TryGetValue(food, out int id)) ids.Add(food, id = nextId++);
        byte look = 0;
        if (!food.isBooster)
        {
            var sprite = food.spriteRenderer.Sprite;
            for (int i = 0; i < field.candies.Count; i++)
                if (ReferenceEquals(field.candies[i], sprite)) { look = (byte)i; break; }
        }
        into.Add(new ArenaFood(id, at, (byte)food.Kind, look, food.Transform.LossyScale.X));
    }
}
