using System.Numerics;
using Coilfield.Art;
using Coilfield.Net.Client;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Net.Online;

/// <summary>
/// Draws the snakes and the food of the client's world with the solo game's pictures, sizes and draw
/// orders: a pool of sprite objects reused frame after frame, shown or hidden, never made anew once the
/// pool is large enough.
/// </summary>
public sealed class SnakeSprites
{
    private readonly Engine engine;
    private readonly Sprite?[] heads = new Sprite?[SkinPalettes.Count];
    private readonly Rgba[][] palettes = new Rgba[SkinPalettes.Count][];
    private readonly Sprite? segment;
    private readonly Sprite?[] candies = new Sprite?[SpriteNames.CandyCount];
    private readonly Sprite?[] boosters = new Sprite?[SpriteNames.Boosters.Count];
    private readonly List<SpriteRenderer> headPool = new();
    private readonly List<SpriteRenderer> segmentPool = new();
    private readonly List<SpriteRenderer> foodPool = new();
    private int headsShown, segmentsShown, foodShown;
    // What the last frame showed: only those are hidden, not the whole of the warmed pools.
    private int headsWere, segmentsWere, foodWere;

    /// <summary>The player's own head, which the pointer steers from; follows the predicted head.</summary>
    public GameObject OwnHead { get; }

    public SnakeSprites(Engine engine)
    {
        this.engine = engine;
        for (int i = 0; i < heads.Length; i++)
        {
            heads[i] = engine.Sprites.Load(SpriteNames.Head(i));
            palettes[i] = SkinPalettes.Colors(i);
        }
        segment = engine.Sprites.Load(SpriteNames.Segment);
        for (int i = 0; i < candies.Length; i++) candies[i] = engine.Sprites.Load(SpriteNames.Candy(i));
        for (int i = 0; i < boosters.Length; i++) boosters[i] = engine.Sprites.Load(SpriteNames.Boosters[i]);
        OwnHead = engine.Add(new GameObject("OwnHead"));
    }

    /// <summary>
    /// Makes the sprites of a crowded view before the match starts, hidden: a pool that grows in play
    /// allocates in the frame that first shows more than it held.
    /// </summary>
    public void Warm(int heads, int segments, int food)
    {
        Grow(headPool, heads, MatchScene.HeadOrder, MatchScene.HeadSpriteSize);
        Grow(segmentPool, segments, MatchScene.SegmentOrder, MatchScene.SegmentSpriteSize);
        Grow(foodPool, food, MatchScene.FoodOrder, 1f);
    }

    private void Grow(List<SpriteRenderer> pool, int count, int order, float size)
    {
        while (pool.Count < count) pool[Add(pool, order, size)].Enabled = false;
    }

    /// <summary>Lays out this frame's snakes (the own one's body along <paramref name="ownBody"/>) and food.</summary>
    public void Show(ClientWorld world, List<Vector2>? ownBody)
    {
        headsShown = segmentsShown = 0;
        var snakes = world.Snakes;
        for (int s = 0; s < snakes.Count; s++)
        {
            var snake = snakes[s];
            var body = snake.IsOwn && ownBody != null ? ownBody : snake.Body;
            ShowSnake(snake, body);
            if (snake.IsOwn) OwnHead.Transform.Position = new Vector3(snake.Head.X, 0f, snake.Head.Y);
        }
        Hide(headPool, headsShown, ref headsWere);
        Hide(segmentPool, segmentsShown, ref segmentsWere);

        foodShown = 0;
        var field = world.Food;
        for (int i = 0; i < field.Count; i++) ShowFood(field[i]);
        Hide(foodPool, foodShown, ref foodWere);
    }

    private void ShowSnake(WorldSnake snake, IReadOnlyList<Vector2> body)
    {
        int skin = Math.Clamp(snake.Skin, 0, heads.Length - 1);
        // The width is the segment's size on the field: the snake object's scale times its growth.
        float scale = snake.Width / MatchScene.SegmentSpriteSize;
        var head = Take(headPool, ref headsShown, MatchScene.HeadOrder, MatchScene.HeadSpriteSize);
        head.Sprite = heads[skin];
        Place(head.Transform, snake.Head, Headings.Direction(snake.Heading), scale);

        var colours = palettes[skin];
        var ahead = snake.Head;
        for (int i = 0; i < body.Count; i++)
        {
            var at = body[i];
            var piece = Take(segmentPool, ref segmentsShown, MatchScene.SegmentOrder - i, MatchScene.SegmentSpriteSize);
            piece.Sprite = segment;
            piece.Color = colours.Length > 0 ? colours[i % colours.Length] : Rgba.White;
            var facing = ahead - at;
            Place(piece.Transform, at, facing.LengthSquared() > 1e-8f ? Vector2.Normalize(facing) : Vector2.UnitY, scale);
            ahead = at;
        }
    }

    private void ShowFood(in WorldFood food)
    {
        bool booster = food.Kind != (byte)BoosterKind.None && food.Kind <= boosters.Length;
        var piece = Take(foodPool, ref foodShown, booster ? MatchScene.BoosterOrder : MatchScene.FoodOrder, 1f);
        piece.Sprite = booster ? boosters[food.Kind - 1] : candies[food.Look % candies.Length];
        var t = piece.Transform;
        t.Position = new Vector3(food.Position.X, 0f, food.Position.Y);
        t.LocalScale = new Vector3(food.Size);
    }

    private static void Place(Transform t, Vector2 at, Vector2 facing, float scale)
    {
        t.Position = new Vector3(at.X, 0f, at.Y);
        t.Rotation = Rotations.LookRotation(new Vector3(facing.X, 0f, facing.Y), Vector3.UnitY);
        t.LocalScale = new Vector3(scale);
    }

    private SpriteRenderer Take(List<SpriteRenderer> pool, ref int shown, int order, float size)
    {
        if (shown == pool.Count) Add(pool, order, size);
        var renderer = pool[shown++];
        renderer.Enabled = true;
        renderer.Order = order;
        return renderer;
    }

    private int Add(List<SpriteRenderer> pool, int order, float size)
    {
        var obj = engine.Add(new GameObject("Shown"));
        pool.Add(obj.AddComponent(new SpriteRenderer(null, order) { Size = size }));
        return pool.Count - 1;
    }

    private static void Hide(List<SpriteRenderer> pool, int from, ref int were)
    {
        for (int i = from; i < were; i++) pool[i].Enabled = false;
        were = from;
    }
}
