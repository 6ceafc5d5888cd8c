using Coilfield.Desktop.Rendering;

namespace Coilfield.Desktop.Tests.Support;

/// <summary>
/// Both drawing paths, for the window tests that draw a match: under Xvfb the renderer's name would
/// always choose the software path, and the plain one is every graphics card's.
/// </summary>
public static class DrawingPaths
{
    public static TheoryData<RenderPath> Both => new(RenderPath.Plain, RenderPath.Software);
}
