using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop;

/// <summary>
/// A fragment shader that only samples the texture, for pictures drawn untinted: Raylib's own also
/// multiplies by two colours, which a software renderer pays for at every pixel. Load it once the
/// window is open.
/// </summary>
public sealed class PlainTextureShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    // Where the shader cannot be built, Raylib hands back its own, which draws the same untinted.
    public Shader Shader { get; } = LoadShaderFromMemory(null, Fragment);

    public void Dispose() => UnloadShader(Shader);
}
