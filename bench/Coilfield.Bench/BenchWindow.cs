using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Rendering.Software;
using Coilfield.Desktop.Window;
using Coilfield.Desktop;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Services;
using Coilfield.Platform.Storage;
using Coilfield.Scenes;

namespace Coilfield.Bench;

/// <summary>
/// The real window booted as the game boots it, over a throwaway data folder so that no player's
/// progress is touched; disposing closes the window and removes the folder.
/// </summary>
public sealed class BenchWindow : IDisposable
{
    private readonly string dataFolder;
    private readonly DisplayConnection? displayCheck;

    private BenchWindow(TextWriter logTo, int seed, DisplayConnection? displayCheck)
    {
        this.displayCheck = displayCheck;
        var log = new GameLog(logTo);
        dataFolder = Directory.CreateTempSubdirectory("coilfield-bench-").FullName;
        Engine = new Engine(new PreferenceStore(log), log, seed).MakeCurrent();
        Services = GameBoot.Desktop(dataFolder, log);
        // As the game boots: the pictures are painted while the window opens.
        Assets = GameBoot.Setup(Engine, Services, out var painted);
        Painted = painted;
        Window = new GameWindow(Engine, log, Services);
    }

    /// <summary>The pictures being painted: hand it to the window's opening, which waits for it.</summary>
    public Task Painted { get; }

    public Engine Engine { get; }
    public Progress.GameAssets Assets { get; }
    public GameServices Services { get; }
    public GameWindow Window { get; }

    /// <summary>The booted window, not yet open; null, saying why, where no display answers.</summary>
    public static BenchWindow? Boot(TextWriter logTo, int seed)
    {
        // The check's connection is kept while the window opens, as the game keeps it.
        var problem = DisplayCheck.Problem(out var displayCheck);
        if (problem == null)
        {
            // As the game does: the thread count is the software path's.
            if (!RenderPathChoice.PlainAsked()) RendererThreads.Choose(displayCheck?.ScreenPixels ?? 0);
            return new BenchWindow(logTo, seed, displayCheck);
        }
        Console.Error.WriteLine(problem);
        return null;
    }

    public void Dispose()
    {
        // A window that never opened has not waited for the painting.
        Painted.Wait();
        Window.Dispose();
        displayCheck?.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}
