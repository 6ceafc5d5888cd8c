using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Shading;

/// <summary>
/// Fragment shaders that do only what a picture needs: Raylib's own multiplies every sample by two
/// colours, one of which the game never sets, and a software renderer pays for that at every pixel.
/// Multiplying by one changes no bit, so each draws what Raylib's would. Load them once the window is open.
/// </summary>
public sealed class LeanShaders : IDisposable
{
    private const string Plain = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private const string Tinted = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    private const string Colour = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // Where a shader cannot be built, Raylib hands back its own, which draws the same.

    /// <summary>The texture alone: for pictures drawn untinted.</summary>
    public Shader Untinted { get; } = LoadShaderFromMemory(null, Plain);

    /// <summary>The texture times the vertex colour: for sprites, shapes and text, each drawn in its colour.</summary>
    public Shader Tinting { get; } = LoadShaderFromMemory(null, Tinted);

    /// <summary>The vertex colour alone: for shapes, which Raylib draws with a white texel (<see cref="ShapeShading"/>).</summary>
    public Shader Flat { get; } = LoadShaderFromMemory(null, Colour);

    public void Dispose()
    {
        UnloadShader(Untinted);
        UnloadShader(Tinting);
        UnloadShader(Flat);
    }
}
