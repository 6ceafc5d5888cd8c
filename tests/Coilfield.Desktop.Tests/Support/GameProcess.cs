using System.Diagnostics;
using Coilfield.Platform.Storage;

namespace Coilfield.Desktop.Tests.Support;

/// <summary>The built game run as a child process, the way a player starts it, with its output caught.</summary>
public static class GameProcess
{
    /// <summary>The game's own environment settings: none of the caller's reach a game under test.</summary>
    private const string GameSettingPrefix = "COILFIELD_";

    public static string Built => Path.Combine(AppContext.BaseDirectory, "Coilfield.dll");

    /// <summary>
    /// Runs the game on <paramref name="dataFolder"/>, which must be the test's own: the game locks its data
    /// folder, and a copy on a folder another game holds leaves at once with status 3. A game that has not
    /// ended after <paramref name="seconds"/> (far more than any run here takes, even on a loaded machine)
    /// is ended, and the test fails with what it wrote.
    /// </summary>
    /// <param name="environment">Settings to add; a null value removes that setting.</param>
    public static async Task<(int Status, string Output, string Error)> Run(string[] args, string? dataFolder,
        IReadOnlyDictionary<string, string?>? environment = null, int seconds = 180)
    {
        using var child = Process.Start(StartInfo(args, dataFolder, environment))!;
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        try
        {
            await child.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
            Assert.Fail($"the game had not ended after {seconds} s; it wrote:{Environment.NewLine}{await error}{await output}");
        }
        return (child.ExitCode, await output, await error);
    }

    /// <summary>The game's start with its output caught; <paramref name="dataFolder"/> null leaves the game to find its own.</summary>
    public static ProcessStartInfo StartInfo(string[] args, string? dataFolder, IReadOnlyDictionary<string, string?>? environment)
    {
        Assert.True(File.Exists(Built), $"{Built} was not built");
        DisplayKeeper.Hold();
        var start = new ProcessStartInfo(DotnetHost(), [Built, .. args])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith(GameSettingPrefix, StringComparison.Ordinal)).ToList())
            start.Environment.Remove(name);
        if (dataFolder != null) start.Environment[PreferenceStore.FolderVariable] = dataFolder;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return start;
    }

    /// <summary>A file of the repository, found above the test's build folder.</summary>
    public static string RepositoryFile(string name)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var path = Path.Combine(folder.FullName, name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"no {name} above {AppContext.BaseDirectory}");
    }

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
