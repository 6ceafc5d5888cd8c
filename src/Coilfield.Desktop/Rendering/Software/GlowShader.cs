using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// Draws a round glow from its formula instead of its picture: a software renderer spends most of a
/// sprite's cost reading and filtering the texture, and the glows, wide and piled along every
/// sprinting snake, are the largest area the field paints. The fade is a polynomial fitted to the
/// picture's own, close enough that the two differ by less than one step of a colour channel.
/// Load it once the window is open.
/// </summary>
public sealed class GlowShader : IDisposable
{
    public const int Degree = 6;

    /// <summary>A fade below this rounds to nothing in a colour channel of 8 bits, with room for the fit's error.</summary>
    private const float Unseen = 0.25f / 255f;

    // The coefficients go into the source as numbers: a software renderer reads an array of
    // uniforms at every pixel, where it folds numbers into the code.
    private const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragTexCoord - vec2(0.5)) * 2.0;
            float a = FADE;
            finalColor = vec4(fragColor.rgb, d < 1.0 ? fragColor.a * clamp(a, 0.0, 1.0) : 0.0);
        }
        """;

    /// <param name="fade">The glow's alpha by distance from its centre, in radii (0..1).</param>
    public GlowShader(Func<float, float> fade)
    {
        Reach = ReachOf(fade);
        Shader = LoadShaderFromMemory(null, Source.Replace("FADE", Horner(PolynomialFit.Of(fade, Degree))));
        // Raylib hands back its own shader where this one could not be built.
        IsBuilt = Shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>The polynomial in d as GLSL, nested: c0 + d*(c1 + d*(c2 + ...)).</summary>
    private static string Horner(ReadOnlySpan<float> coefficients)
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < coefficients.Length; i++)
        {
            if (i > 0) text.Append(" + d * (");
            text.Append(coefficients[i].ToString("0.0#########", System.Globalization.CultureInfo.InvariantCulture));
        }
        return text.Append(')', coefficients.Length - 1).ToString();
    }

    public Shader Shader { get; }

    /// <summary>False where the renderer could not build it: glows are then drawn from their picture.</summary>
    public bool IsBuilt { get; }

    /// <summary>How far from its centre, in radii, a glow changes any pixel: past it the fade rounds to nothing.</summary>
    public float Reach { get; }

    /// <summary>Where a fading-out fade falls below <see cref="Unseen"/> for good, found by halving.</summary>
    private static float ReachOf(Func<float, float> fade)
    {
        float low = 0f, high = 1f;
        for (int i = 0; i < 24; i++)
        {
            float middle = (low + high) * 0.5f;
            if (fade(middle) < Unseen) high = middle;
            else low = middle;
        }
        return high;
    }

    public void Dispose() => UnloadShader(Shader);
}
