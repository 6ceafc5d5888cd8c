using Coilfield.Desktop.Rendering.Software;

namespace Coilfield.Desktop.Rendering;

/// <summary>The two ways of drawing a frame (<see cref="IDrawingPath"/>).</summary>
public enum RenderPath
{
    /// <summary>For a graphics card: everything drawn as it is (<see cref="PlainPath"/>).</summary>
    Plain,

    /// <summary>For Mesa's software renderer, which pays for every pixel (<see cref="SoftwarePath"/>).</summary>
    Software,
}

/// <summary>
/// Which path draws, and why: the one <see cref="Variable"/> asks for, else the one the renderer's
/// name calls for (software for Mesa's llvmpipe, plain for everything else). Chosen once, when the
/// window has opened, and written to the log in one line.
/// </summary>
public readonly record struct RenderPathChoice(RenderPath Path, string Why)
{
    public const string Variable = "COILFIELD_RENDER_PATH";

    /// <summary>The name of the path, as the variable and the benchmarks spell it.</summary>
    public string Name => NameOf(Path);

    public string LogLine => $"Drawing on the {Name} path: {Why}";

    public static string NameOf(RenderPath path) => path == RenderPath.Software ? "software" : "plain";

    /// <summary>The path a setting of <see cref="Variable"/> asks for; null for none or anything else.</summary>
    public static RenderPath? Asked(string? setting) => setting?.Trim().ToLowerInvariant() switch
    {
        "plain" => RenderPath.Plain,
        "software" => RenderPath.Software,
        _ => null,
    };

    /// <summary>Whether this process's <see cref="Variable"/> asks for the plain path, before any window is open.</summary>
    public static bool PlainAsked() => Asked(Environment.GetEnvironmentVariable(Variable)) == RenderPath.Plain;

    /// <param name="setting">The value of <see cref="Variable"/>, or null where it is not set.</param>
    /// <param name="rendererName">What the renderer calls itself, or null where it could not be asked.</param>
    public static RenderPathChoice Choose(string? setting, string? rendererName)
    {
        if (Asked(setting) is RenderPath asked) return new(asked, $"{Variable}={setting}");
        bool software = NativeGl.IsSoftware(rendererName);
        string why = rendererName == null ? "the renderer could not be asked its name"
            : software ? $"the renderer is {rendererName}, which draws on the CPU"
            : $"the renderer is {rendererName}";
        if (!string.IsNullOrEmpty(setting))
            why = $"{Variable}={setting} is neither plain nor software, and {why}";
        return new(software ? RenderPath.Software : RenderPath.Plain, why);
    }

    /// <summary>The choice for the window just opened: <paramref name="given"/> where the caller chose, else the variable's or the renderer's.</summary>
    public static RenderPathChoice ForOpenWindow(RenderPath? given) => given is RenderPath path
        ? new(path, "chosen by the caller")
        : Choose(Environment.GetEnvironmentVariable(Variable), NativeGl.RendererName());
}
