/*
 * Lays out an archive under a temporary root, runs the repository's install scripts on it as child
 * processes and inspects the files they leave. The install test lists the prefix before the first
 * install and expects the same listing after the uninstall, so the order of seeding, listing,
 * installing and removing matters. Another test runs the desktop entry validator on the
 * repository's own entry. Dispose deletes the root with all that was made in it.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Coilfield.Art;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Storage;

namespace Coilfield.Desktop.Tests.Release;

/// <summary>
/// The Linux archive's install and uninstall scripts, run on an archive laid out as scripts/package lays it
/// (a stand-in executable): the entry and icons land where the freedesktop standards look, and
/// uninstalling leaves the prefix as it was, progress included.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class LinuxInstallTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one works in its own root.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "coilfield-install-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped case may never have created the root, and deleting a missing folder throws.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [SkippableTheory]
    [InlineData("prefix")]
    [InlineData("a prefix with $pace, \"quotes\" and 100%")]
    public async Task Install_puts_entry_and_icons_in_place_and_uninstall_leaves_the_prefix_as_it_was(string prefixName)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the install scripts are for Linux");
        var archive = UnpackedArchive();
        var prefix = Path.Combine(root, prefixName);
        var data = Path.Combine(prefix, "share");
        // A prefix already in use: another program's entry, and the progress of an earlier install.
        Directory.CreateDirectory(Path.Combine(data, "applications"));
        File.WriteAllText(Path.Combine(data, "applications", "other.desktop"), "kept");
        Directory.CreateDirectory(Path.Combine(data, "Coilfield"));
        File.WriteAllText(Path.Combine(data, "Coilfield", PreferenceStore.FileName), "{}");
        // Taken after the seeding, so that the other program's entry and the saved progress are
        // part of what must survive.
        var before = Tree(prefix);

        await Run(Path.Combine(archive, "install-linux"), "--prefix", prefix);

        var entry = Path.Combine(data, "applications", "coilfield.desktop");
        Assert.True(File.Exists(entry));
        foreach (int size in AppIcon.DesktopSizes)
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "coilfield.png")), $"no {size} icon");
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "scalable", "apps", "coilfield.svg")), "no scalable icon");
        var app = Path.Combine(data, "Coilfield", "app");
        Assert.True(File.Exists(Path.Combine(app, "Coilfield")));
        Assert.True(File.Exists(Path.Combine(app, "uninstall-linux")));
        var lines = File.ReadAllLines(entry);
        Assert.Contains("Icon=coilfield", lines);
        Assert.Contains("Categories=Game;ArcadeGame;", lines);
        // Only the two ends are matched, as the path between them depends on the random root and
        // the prefix; the quotes matter because a prefix may hold spaces.
        Assert.Single(lines, l => l.StartsWith("Exec=\"", StringComparison.Ordinal) && l.EndsWith("/Coilfield\"", StringComparison.Ordinal));
        // Run returns both streams, so a warning fails this even when the validator exits with 0.
        if (OnPath("desktop-file-validate")) Assert.Equal("", await Run("desktop-file-validate", entry));

        // Installing again replaces the install rather than stacking a second one.
        await Run(Path.Combine(archive, "install-linux"), "--prefix", prefix);
        // The installed copy of the script is run, once after two installs: this single pass has
        // to remove everything they added, the app folder it lies in included.
        await Run(Path.Combine(app, "uninstall-linux"), "--prefix", prefix);

        Assert.Equal(before, Tree(prefix));
    }

    [SkippableFact]
    public async Task The_entry_as_shipped_is_valid()
    {
        Skip.IfNot(OnPath("desktop-file-validate"), "desktop-file-validate (desktop-file-utils) is not installed");
        Assert.Equal("", await Run("desktop-file-validate", GameProcess.RepositoryFile("packaging/coilfield.desktop")));
    }

    /// <summary>The archive's layout: the build, its entry, the icon theme folders and the two scripts.</summary>
    private string UnpackedArchive()
    {
        var archive = Path.Combine(root, "Coilfield-linux-x64");
        Directory.CreateDirectory(archive);
        var game = Path.Combine(archive, "Coilfield");
        File.WriteAllText(game, "#!/bin/sh\necho stand-in\n");
        // A newly written text file has no execute permission, so it is set here as on a built
        // executable.
        File.SetUnixFileMode(game, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(Path.Combine(archive, "Coilfield.dll"), "");
        File.Copy(GameProcess.RepositoryFile("packaging/coilfield.desktop"), Path.Combine(archive, "coilfield.desktop"));
        foreach (var script in new[] { "install-linux", "uninstall-linux" })
            File.Copy(GameProcess.RepositoryFile("scripts/" + script), Path.Combine(archive, script));
        foreach (int size in AppIcon.DesktopSizes)
        {
            var folder = Directory.CreateDirectory(Path.Combine(archive, "icons", "hicolor", $"{size}x{size}", "apps"));
            PngFile.Write(AppIcon.Paint(size), Path.Combine(folder.FullName, "coilfield.png"));
        }
        var scalable = Directory.CreateDirectory(Path.Combine(archive, "icons", "hicolor", "scalable", "apps"));
        File.WriteAllText(Path.Combine(scalable.FullName, "coilfield.svg"), Icons.IconFiles.Svg());
        return archive;
    }

    /// <summary>Every path under <paramref name="folder"/>, folders marked, with each file's content.</summary>
    private static List<string> Tree(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => Directory.Exists(p) ? p + "/" : p + " = " + File.ReadAllText(p)).ToList();

    /// <summary>
    /// Starts the program directly with its arguments as a list, so no shell interprets the spaces,
    /// quotes and $ of a prefix on the way. A non-zero exit fails the test with the error text;
    /// otherwise the result is the output followed by the errors.
    /// </summary>
    private static async Task<string> Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var child = Process.Start(start)!;
        // This read is started before the error stream is awaited so that both pipes drain
        // together; a child that filled an unread pipe would block and never exit.
        var output = child.StandardOutput.ReadToEndAsync();
        var error = await child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync();
        Assert.True(child.ExitCode == 0, $"{Path.GetFileName(program)} failed ({child.ExitCode}): {error}");
        return await output + error;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));
}
