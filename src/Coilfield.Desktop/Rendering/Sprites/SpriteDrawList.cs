using System.Numerics;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;

namespace Coilfield.Desktop.Rendering.Sprites;

/// <summary>One sprite ready to draw, in screen pixels.</summary>
public struct SpriteDraw
{
    public Picture Picture;
    public Vector2 Centre;
    public Vector2 Size;

    /// <summary>Clockwise on screen, from the picture's top pointing up.</summary>
    public float Degrees;

    public Rgba Tint;
}

/// <summary>
/// Picks the sprites to draw this frame (live, enabled, visible, in view) and sorts them by order,
/// lowest first; equal orders keep the engine's order. Reuses its buffers from frame to frame.
/// </summary>
public sealed class SpriteDrawList
{
    private SpriteDraw[] draws = new SpriteDraw[256];

    // Order in the high half (sign flipped so that unsigned comparison sorts it), engine index in the
    // low half: one plain sort of numbers is stable and needs no comparer.
    private ulong[] keys = new ulong[256];

    public int Count { get; private set; }

    /// <summary>The sprites the list holds before it grows: every renderer the engine has had at once.</summary>
    public int Room => draws.Length;

    /// <summary>The <paramref name="k"/>-th sprite in drawing order.</summary>
    public ref readonly SpriteDraw this[int k] => ref draws[(int)(uint)keys[k]];

    public void Build(IReadOnlyList<SpriteRenderer> renderers, in ScreenView view)
    {
        Count = 0;
        if (!view.IsUsable) return;
        float ppu = view.PixelsPerUnit;
        int n = 0;
        int total = renderers.Count;
        // Room for them all, hidden ones too (a scene's warmed pools): a busier view than any before then allocates nothing.
        if (draws.Length < total)
        {
            int room = Math.Max(total, 2 * draws.Length);
            Array.Resize(ref draws, room);
            Array.Resize(ref keys, room);
        }
        for (int i = 0; i < total; i++)
        {
            var r = renderers[i];
            var sprite = r.Sprite;
            if (sprite == null || !r.Enabled || !(r.Color.A > 0f) || !r.IsLive) continue;

            var t = r.Transform;
            float width = sprite.UnitsWide * t.LossyScale.X * r.Size * ppu;
            if (!(width > 0f)) continue;
            float height = width * sprite.Picture.Height / sprite.Picture.Width;

            var p = t.Position;
            var centre = view.ToScreen(p.X, p.Z);
            // Half the diagonal bounds the sprite at any rotation.
            float reach = 0.5f * MathF.Sqrt(width * width + height * height);
            if (centre.X + reach < 0 || centre.X - reach > view.Width || centre.Y + reach < 0 || centre.Y - reach > view.Height)
                continue;

            draws[n] = new SpriteDraw
            {
                Picture = sprite.Picture,
                Centre = centre,
                Size = new Vector2(width, height),
                Degrees = Rotations.Heading(t.Rotation) * (180f / MathF.PI),
                Tint = r.Color,
            };
            keys[n] = ((ulong)((uint)r.Order ^ 0x8000_0000u) << 32) | (uint)n;
            n++;
        }
        Array.Sort(keys, 0, n);
        Count = n;
    }
}
