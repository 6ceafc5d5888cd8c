using System.Numerics;

namespace Coilfield.Net.Client;

/// <summary>A snake as the client shows it: the server's rounded state, interpolated to the view's moment.</summary>
public sealed class WorldSnake
{
    public int Id;
    public string Name = "";
    public bool IsBot, Sprinting, Shielded, IsOwn;
    public int Skin;
    public int Points;
    public float Width;
    public Vector2 Head;
    public float Heading;
    /// <summary>The body's points from the head back.</summary>
    public readonly List<Vector2> Body = new(ClientWorld.BodyRoom);
}
