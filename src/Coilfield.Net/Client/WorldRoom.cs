using Coilfield.Net.Arenas;
using Coilfield.Net.Protocol;

namespace Coilfield.Net.Client;

/// <summary>
/// What a client's snapshots have room for before play: the snakes of a view, and the body points of each.
/// Room grown in play allocates in the frame that needs it, so the window's client takes a crowded view's
/// from the start; many headless clients in one process take little and let it grow with their views.
/// </summary>
public readonly record struct WorldRoom(int Snakes, int BodyPoints)
{
    /// <summary>Every snake of an arena in one view, each as long as a big bot and then some: some 10 MB.</summary>
    public static WorldRoom Crowded => new(ArenaTuning.MaxSnakes, ClientWorld.BodyRoom);

    /// <summary>A quiet view's, grown as the views need.</summary>
    public static WorldRoom Growing => new(16, SnakeView.FirstBodyRoom);
}
