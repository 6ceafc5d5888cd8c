using System.Diagnostics;

namespace Coilfield.Desktop.Tests;

/// <summary>The built game run as a child process, the way a player starts it, with its output caught.</summary>
public static class GameProcess
{
    public static string Built => Path.Combine(AppContext.BaseDirectory, "Coilfield.dll");

    /// <param name="environment">Settings to add; a null value removes that setting.</param>
    public static async Task<(int Status, string Output, string Error)> Run(string[] args, IReadOnlyDictionary<string, string?> environment, int seconds = 60)
    {
        Assert.True(File.Exists(Built), $"{Built} was not built");
        var start = new ProcessStartInfo(DotnetHost(), [Built, .. args])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var child = Process.Start(start)!;
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        await child.WaitForExitAsync(timeout.Token);
        return (child.ExitCode, await output, await error);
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
