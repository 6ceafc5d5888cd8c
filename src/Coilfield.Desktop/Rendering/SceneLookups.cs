using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Ui;

namespace Coilfield.Desktop.Rendering;

/// <summary>The few scene components the desktop draws from, found each frame through the engine's index by kind.</summary>
public sealed class SceneLookups(Engine engine)
{
    public Camera? Camera => engine.MainCamera;
    public GroundRenderer? Ground => engine.FindObjectOfType<GroundRenderer>();
    public ArenaRenderer? Arena => engine.FindObjectOfType<ArenaRenderer>();
    public VirtualStickView? Stick => engine.FindObjectOfType<VirtualStickView>();
}
