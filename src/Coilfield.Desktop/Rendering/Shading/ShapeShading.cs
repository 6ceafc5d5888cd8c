using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Shading;

/// <summary>
/// Which of two shaders is on while the interface and the field's shapes are drawn: shapes (boxes,
/// discs, rings, outlines) go through the flat one, pictures and text through the tinting one. Raylib
/// draws a shape with a texture of one white texel, so leaving the texture out draws the same bits,
/// and the software renderer then samples no texture at those pixels and fills plain rectangles on its
/// fast path. Switching ends Raylib's batch, so it switches only when the kind of drawing changes.
/// </summary>
public sealed class ShapeShading(LeanShaders shaders)
{
    private bool flat;

    /// <summary>Puts the tinting shader on: the start of a frame's drawing.</summary>
    public void Begin()
    {
        BeginShaderMode(shaders.Tinting);
        flat = false;
    }

    public void Shapes()
    {
        if (flat) return;
        BeginShaderMode(shaders.Flat);
        flat = true;
    }

    public void Pictures()
    {
        if (!flat) return;
        BeginShaderMode(shaders.Tinting);
        flat = false;
    }
}
