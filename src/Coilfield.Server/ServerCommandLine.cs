/*
 * Turns the server's argument list into a ServerOptions value for Main, or into an answer and an
 * exit status. Parse first deals with a lone help or version request, then walks the arguments
 * left to right, copying the options with each accepted value. Number does the range checks, and
 * the first argument that fits no case ends the walk with a message on the error writer. Help
 * builds the usage text from the same ArenaTuning.MaxSnakes that Parse checks against, but its
 * other ranges are written out by hand and must be changed together with the cases.
 */
using System.Globalization;
using Coilfield.Menus;
using Coilfield.Net.Arenas;
using Coilfield.Net.Server;

namespace Coilfield.Server;

/// <summary>The server's options: where it listens, its arenas and their kind; --help and --version as the game has them.</summary>
public static class ServerCommandLine
{
    /// <summary>
    /// Main returns this as the process status for refused arguments, which keeps them apart from
    /// 1, a port it cannot listen on, and 0, a normal end.
    /// </summary>
    public const int UsageExitCode = 64;

    public static string VersionLine => "Coilfield.Server " + GameVersion.Number;

    /// <summary>The options to run with, or null with <paramref name="exitCode"/> the status to end with once the answer is written.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode, out bool stats)
    {
        // Both out values are set before any return, so a null result with status 0 means help or
        // version was answered, and only a refusal changes the status.
        exitCode = 0;
        stats = false;
        // Options that are not given keep the defaults of ServerOptions; one given twice keeps its
        // last value.
        var options = new ServerOptions();
        // Counts only as the sole argument: beside others, --version or --help reaches the loop
        // and is refused there.
        if (args.Count == 1 && args[0] is "--version" or "-v")
        {
            output.WriteLine(VersionLine);
            return null;
        }
        if (args.Count == 1 && args[0] is "--help" or "-h")
        {
            output.Write(Help());
            return null;
        }
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            // Null after the last argument; every guard below fails on null, so an option missing
            // its value is refused.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (option)
            {
                // A failed guard falls through to default, so "--port 70000" is refused just like
                // an unknown name, while "--port 0" passes.
                case "--port" when Number(value, 0, 65535, out int port):
                    options = options with { Port = port };
                    break;
                case "--arenas" when Number(value, 1, 64, out int arenas):
                    options = options with { Arenas = arenas };
                    break;
                case "--max-players" when Number(value, 1, ArenaTuning.MaxSnakes, out int players):
                    options = options with { MaxPlayers = players };
                    break;
                case "--seed" when Number(value, int.MinValue, int.MaxValue, out int seed):
                    options = options with { Seed = seed };
                    break;
                case "--mode" when value is "endless" or "timed":
                    options = options with { Mode = value == "timed" ? ArenaMode.Timed : ArenaMode.Endless };
                    break;
                case "--trace" when !string.IsNullOrEmpty(value):
                    options = options with { TracePath = value };
                    break;
                case "--stats":
                    stats = true;
                    // Skips the extra step below the switch, because this option has no value to
                    // pass over.
                    continue;
                default:
                    // The value is echoed only after a name starting with "--": "--arenas 0" is
                    // quoted whole, a stray "foo 3" as 'foo'.
                    error.WriteLine($"Coilfield.Server: '{option}{(value != null && option.StartsWith("--", StringComparison.Ordinal) && option != "--stats" ? " " + value : "")}' is not an option it takes (Coilfield.Server --help lists them)");
                    exitCode = UsageExitCode;
                    return null;
            }
            // Steps over the value just used; the loop's own step then reaches the next option.
            i++;
        }
        return options;
    }

    /// <summary>
    /// Both bounds are inclusive and a leading sign is accepted, so "--seed -5" works. Null,
    /// non-numeric text and numbers too big for an int all give false.
    /// </summary>
    private static bool Number(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    public static string Help()
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        text.WriteLine($"{VersionLine}, the arena server of Coilfield: online matches for up to {ArenaTuning.MaxSnakes} snakes an arena, bots filling the places no player takes.");
        text.WriteLine();
        text.WriteLine("Usage: Coilfield.Server [--port N] [--arenas N] [--mode endless|timed] [--max-players N] [--seed N]");
        text.WriteLine("       Coilfield.Server --help | --version");
        text.WriteLine();
        Option(text, "--port N", $"the UDP port to listen on (default {ServerOptions.DefaultPort})");
        Option(text, "--arenas N", "arenas to run, 1 to 64 (default 4); a joining player goes to the fullest that has room");
        Option(text, "--mode M", "endless (default) or timed: a timed arena's clock ends the match for everyone, and a new one starts");
        Option(text, "--max-players N", $"snakes in each arena, players and bots together, 1 to {ArenaTuning.MaxSnakes} (default {ArenaTuning.MaxSnakes})");
        Option(text, "--seed N", "lays the arenas out the same way on every start");
        Option(text, "--stats", "writes the server's figures as name=value lines when it stops (for the bench)");
        Option(text, "--trace FILE", "writes the first arena's snakes twice a second to FILE when it stops (for the bench)");
        text.WriteLine();
        text.WriteLine("It logs joins, leaves, refusals and each arena's load to standard output. SIGTERM or SIGINT tells every");
        text.WriteLine("player the server is closing, and it exits with status 0.");
        return text.ToString();
    }

    /// <summary>
    /// Pads the name to 17 columns so the meanings line up; a longer name would push its own
    /// meaning to the right.
    /// </summary>
    private static void Option(TextWriter text, string name, string meaning) => text.WriteLine($"  {name,-17} {meaning}");
}
