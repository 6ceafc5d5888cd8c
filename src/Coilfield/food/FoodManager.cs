using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Snakes;

namespace Coilfield.FoodField;

/// <summary>
/// The food field: fills the arena at the start, places pieces at random or at a given point, keeps
/// every object it made in one pool, takes eaten ones back and revives a batch every few seconds.
/// </summary>
public sealed class FoodManager : Behaviour, IFoodDrop
{
    public int foodQuantity = 40;
    public int foodQuantityInitial = 50;
    public int boosterQuantityInitial = 10;
    public int foodProduceTimer = 5;
    public int newFoodProduceAfterTime = 30;
    public float spawnRange;
    public float staticFoodMinSize = 6f;
    public float staticFoodMaxSize = 6f;

    /// <summary>The one food field, while its object exists.</summary>
    public static FoodManager? instance
    {
        get => ClassWide<FoodManager>.Value;
        private set => ClassWide<FoodManager>.Value = value;
    }

    public Template foodPrefab = null!;
    public Template GroupedfoodPrefab = null!;
    public List<Rgba> foodColorRandomList = new();
    public List<Sprite> candies = new();
    public List<GameObject> foodPool = new();
    public List<Template> boosterPrefab = new();

    /// <summary>
    /// A dead snake's food takes pieces handed back to the pool before it makes new ones, and each waits
    /// <see cref="dropDelay"/> seconds before it can be eaten, as a new one does. Off in the solo game,
    /// whose pool grows with every death; on where a field runs for hours, and the pool would grow without end.
    /// </summary>
    public bool reuseForDrops;
    public float dropDelay;

    /// <summary>With <see cref="reuseForDrops"/>, a pool this large makes no more pieces: a drop moves a piece already on the field.</summary>
    public int dropPoolLimit;

    // Where the search for a handed-back piece goes on from: the pieces just before it were taken already.
    private int dropCursor;

    protected override void OnCreated()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnFirstActive() => StartRoutine(foodProducePerTime());

    public void foodAtStart()
    {
        spawnRange = Population.instance?.spawnCircleLenght ?? spawnRange;
        for (int i = 0; i <= foodQuantityInitial; i++)
        {
            float power = Random.Range(1f, 2.5f);
            var candy = candies[Random.Range(0, candies.Count)];
            SpawnFood(power, candy, Vector3.Zero, true);
            SpawnGroupedFood(Vector3.Zero, true);
        }
        for (int i = 0; i <= boosterQuantityInitial; i++) SpawnBooster(Vector3.Zero, true);
    }

    /// <summary>A new piece showing <paramref name="foodColor"/>; <paramref name="power"/> changes nothing.</summary>
    public void SpawnFood(float power, Sprite foodColor, Vector3 spawningPosition, bool randomPosition)
    {
        var copy = Engine.Instantiate(foodPrefab, Vector3.Zero);
        var food = copy.GetComponent<Food>();
        if (food != null) food.spriteRenderer.Sprite = foodColor;
        Place(copy, spawningPosition, randomPosition);
    }

    public void SpawnGroupedFood(Vector3 spawningPosition, bool randomPosition)
    {
        var copy = Engine.Instantiate(GroupedfoodPrefab, Vector3.Zero);
        Place(copy, spawningPosition, randomPosition);
    }

    /// <summary>One of the first five booster kinds, equally likely; without random placement it stays at the centre.</summary>
    public void SpawnBooster(Vector3 spawningPosition, bool randomPosition)
    {
        int k = Random.Range(0, 5);
        var copy = Engine.Instantiate(boosterPrefab[k], Vector3.Zero);
        if (randomPosition) MoveTransformOnCircle(copy.Transform);
        copy.Transform.SetParent(Transform);
        foodPool.Add(copy);
    }

    /// <summary>A piece of a random candy where a dead snake's segment was; none once the field is gone.</summary>
    public void DropFood(Vector3 at)
    {
        if (!Exists || candies.Count == 0) return;
        var candy = candies[Random.Range(0, candies.Count)];
        if (reuseForDrops && (HandedBackPiece(onField: false) ?? (foodPool.Count >= dropPoolLimit ? HandedBackPiece(onField: true) : null)) is { } piece)
        {
            piece.spriteRenderer.Sprite = candy;
            piece.timerToBeActive = dropDelay;
            piece.Transform.Position = at;
            piece.GameObject.SetActive(true);
            return;
        }
        SpawnFood(1f, candy, at, false);
    }

    /// <summary>A plain piece of the pool that is switched off (or, <paramref name="onField"/>, on the field and not being eaten); null when there is none.</summary>
    private Food? HandedBackPiece(bool onField)
    {
        int count = foodPool.Count;
        for (int n = 0; n < count; n++)
        {
            if (dropCursor >= count) dropCursor = 0;
            var obj = foodPool[dropCursor++];
            if (obj.ActiveSelf != onField || obj.IsDestroyed || obj.DestroyRequested) continue;
            var food = obj.GetComponent<Food>();
            if (food != null && !food.isBooster && !food.beingEat) return food;
        }
        return null;
    }

    private void Place(GameObject copy, Vector3 spawningPosition, bool randomPosition)
    {
        if (randomPosition) MoveTransformOnCircle(copy.Transform);
        else copy.Transform.Position = spawningPosition;
        copy.Transform.SetParent(Transform);
        foodPool.Add(copy);
    }

    /// <summary>A random point of the arena disc at height 0, denser toward the rim.</summary>
    public void MoveTransformOnCircle(Transform holder)
    {
        var u = Random.OnUnitSphere;
        holder.Position = new Vector3(u.X * spawnRange, 0f, u.Z * spawnRange);
    }

    /// <summary>Hands an eaten object back: a piece of a cluster takes the whole cluster with it.</summary>
    public void objectPoolTurnOff(GameObject given)
    {
        var parent = given.Transform.Parent?.GameObject;
        var target = parent != null && parent.GetComponent<GroupedFood>() != null ? parent : given;
        target.SetActive(false);
    }

    public void objectPoolTurnOn(GameObject given, Vector3 spawningPosition, bool randomPosition)
    {
        if (randomPosition) MoveTransformOnCircle(given.Transform);
        else given.Transform.Position = spawningPosition;
        activatingObject(given);
        given.Transform.SetParent(Transform);
    }

    public void activatingObject(GameObject given) => given.SetActive(true);

    /// <summary>Revives at most <paramref name="number"/> + 2 handed-back objects, the earliest made first.</summary>
    public void findingNonActive(int number)
    {
        int count = 0;
        for (int i = 0; i < foodPool.Count; i++)
        {
            var obj = foodPool[i];
            // After the field was cleared its entries name destroyed objects: leave them be.
            if (obj.IsDestroyed || obj.DestroyRequested || obj.ActiveInHierarchy) continue;
            objectPoolTurnOn(obj, Vector3.Zero, true);
            if (count > number) break;
            count++;
        }
    }

    public void produceFood() => findingNonActive(newFoodProduceAfterTime);

    public IEnumerator<Wait> foodProducePerTime()
    {
        while (true)
        {
            yield return Wait.Seconds(foodProduceTimer);
            findingNonActive(newFoodProduceAfterTime);
        }
    }

    public void destroyAllFood()
    {
        for (int i = 0; i < foodPool.Count; i++) Destroy(foodPool[i]);
    }
}
