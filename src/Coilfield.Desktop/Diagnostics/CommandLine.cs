using System.Globalization;
using Coilfield.Desktop.Rendering;
using Coilfield.Menus;
using Coilfield.Net.Discovery;
using Coilfield.Platform.Storage;

namespace Coilfield.Desktop.Diagnostics;

/// <summary>
/// The only options the game takes, --version, --help, --host and --join: everything else it is told through its settings
/// in the store, or through the few environment settings listed by --help.
/// </summary>
public static class CommandLine
{
    public const string SeedVariable = "COILFIELD_SEED";
    public const string ShowFpsVariable = "COILFIELD_SHOW_FPS";
    public const int UsageExitCode = 64;
    public const string HostOption = "--host";
    public const string JoinOption = "--join";

    /// <summary>What the command line asks online: to host a game, to join one at an address, or neither.</summary>
    public static (bool Host, string? Join) Online(IReadOnlyList<string> args) =>
        args.Count == 1 && args[0] == HostOption ? (true, null)
        : args.Count == 2 && args[0] == JoinOption ? (false, args[1])
        : (false, null);

    /// <summary>Null to start the game; otherwise the status to end with, once the answer is written.</summary>
    public static int? Handle(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // macOS may hand an app opened from the Finder its process serial number; it means nothing here.
        var options = args.Where(a => !a.StartsWith("-psn_", StringComparison.Ordinal)).ToList();
        if (options.Count == 0) return null;
        switch (options[0])
        {
            case "--version" or "-v" when options.Count == 1:
                output.WriteLine(VersionLine);
                return 0;
            case "--help" or "-h" when options.Count == 1:
                output.Write(Help());
                return 0;
            case HostOption when options.Count == 1:
                return null;
            case JoinOption when options.Count == 2:
                if (JoinAddress.TryParse(options[1], out _, out string reason)) return null;
                error.WriteLine($"Coilfield: cannot join '{options[1]}': {reason}");
                return UsageExitCode;
            default:
                error.WriteLine($"Coilfield: unknown option '{string.Join(' ', options)}' (Coilfield --help lists what it takes)");
                return UsageExitCode;
        }
    }

    public static string VersionLine => "Coilfield " + GameVersion.Number;

    public static string Help()
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        text.WriteLine($"{VersionLine}, a snake arena.");
        text.WriteLine();
        text.WriteLine("Usage: Coilfield [--help | --version | --host | --join HOST:PORT]");
        text.WriteLine();
        text.WriteLine($"  {HostOption,-22} opens straight into hosting an online game (port 27015, or the next free one)");
        text.WriteLine($"  {JoinOption + " HOST:PORT",-22} opens straight into joining the online game at that address");
        text.WriteLine();
        text.WriteLine("The game's own settings are on its settings screen. These environment settings change a run:");
        Setting(text, PreferenceStore.FolderVariable, "the data folder: progress, settings, leaderboard and coilfield.log");
        Setting(text, "", $"(now {PreferenceStore.DefaultFolder() ?? "none: this run would not be saved"})");
        Setting(text, SeedVariable, "a whole number: lays the field out the same way on every launch");
        Setting(text, ShowFpsVariable, "1 shows a frame-rate counter");
        Setting(text, RenderPathChoice.Variable, "plain or software: how frames are drawn (by default, software where the");
        Setting(text, "", "renderer is Mesa's llvmpipe, plain for a graphics card)");
        return text.ToString();
    }

    private static void Setting(TextWriter text, string name, string meaning) => text.WriteLine($"  {name,-22} {meaning}");

    /// <summary><see cref="SeedVariable"/> seeds the run's random source, so that a field can be played again as it was laid.</summary>
    public static int? Seed() =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), CultureInfo.InvariantCulture, out int seed) ? seed : null;

    public static bool ShowFps() => Environment.GetEnvironmentVariable(ShowFpsVariable) == "1";
}
