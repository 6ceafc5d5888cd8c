using System.Numerics;
using System.Runtime.InteropServices;
using Coilfield.FoodField;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Scenes;

namespace Coilfield.Net.Arenas;

/// <summary>Reads the food of an arena's field out, giving each piece an id that lasts as long as the piece.</summary>
internal sealed class FoodReader
{
    // Room for every piece the field's pool may hold, clusters' pieces too.
    private readonly Dictionary<Food, Known> ids = new(2 * MatchScene.ArenaFoodLimit);
    private int nextId = 1;

    /// <summary>A new match: its food is all new.</summary>
    public void Clear() => ids.Clear();

    /// <summary>The food within <paramref name="radius"/> of <paramref name="centre"/>, of the field's objects whose place in its pool is <paramref name="part"/> modulo <paramref name="parts"/>.</summary>
    public void Read(FoodManager? field, Vector2 centre, float radius, List<ArenaFood> into, int part, int parts)
    {
        if (field == null || !field.Exists) return;
        float r2 = radius * radius;
        var pool = field.foodPool;
        for (int i = part; i < pool.Count; i += parts)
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
        ref var known = ref CollectionsMarshal.GetValueRefOrAddDefault(ids, food, out bool seen);
        if (!seen) known.Id = nextId++;
        // Which candy a piece shows is looked up once for each picture it is given, not at every reading.
        var sprite = food.isBooster ? null : food.spriteRenderer.Sprite;
        if (!seen || !ReferenceEquals(sprite, known.Sprite))
        {
            known.Sprite = sprite;
            known.Look = 0;
            for (int i = 0; sprite != null && i < field.candies.Count; i++)
                if (ReferenceEquals(field.candies[i], sprite)) { known.Look = (byte)i; break; }
        }
        into.Add(new ArenaFood(known.Id, at, (byte)food.Kind, known.Look, food.Transform.LossyScale.X));
    }

    private struct Known
    {
        public int Id;
        public Sprite? Sprite;
        public byte Look;
    }
}
