using System.Numerics;
using Coilfield.Platform;

namespace Coilfield.Food;

/// <summary>The food field: owns every food piece of a match.</summary>
public sealed class FoodManager : Behaviour
{
    public static FoodManager? instance;

    public Template foodPrefab = null!;
    public List<Sprite> candies = new();
    public List<GameObject> foodPool = new();

    protected internal override void OnCreated()
    {
        if (instance != null && instance.Exists && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    public void SpawnFood(float power, Sprite foodColor, Vector3 spawningPosition, bool randomPosition)
    {
        var copy = Engine.Instantiate(foodPrefab, Vector3.Zero);
        var renderer = copy.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = foodColor;
        if (!randomPosition) copy.Transform.Position = spawningPosition;
        copy.Transform.SetParent(Transform);
        foodPool.Add(copy);
    }
}
