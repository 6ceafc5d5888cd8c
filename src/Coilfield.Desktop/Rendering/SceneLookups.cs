using Coilfield.Platform.Graphics;
using Coilfield.Platform.Ui;

namespace Coilfield.Desktop.Rendering;

/// <summary>The few scene components the desktop draws from, found once and remembered.</summary>
public sealed class SceneLookups
{
    public ComponentLookup<Camera> Camera { get; } = new();
    public ComponentLookup<GroundRenderer> Ground { get; } = new();
    public ComponentLookup<ArenaRenderer> Arena { get; } = new();
    public ComponentLookup<VirtualStickView> Stick { get; } = new();

    public void Forget()
    {
        Camera.Forget();
        Ground.Forget();
        Arena.Forget();
        Stick.Forget();
    }
}
