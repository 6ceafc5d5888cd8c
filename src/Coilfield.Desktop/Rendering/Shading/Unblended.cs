using Raylib_cs;

namespace Coilfield.Desktop.Rendering.Shading;

/// <summary>
/// Drawing that replaces what is under it rather than blending with it: the batch so far is flushed
/// first, since blending holds for a whole batch.
/// </summary>
public static class Unblended
{
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
