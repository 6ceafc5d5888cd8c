using System.Runtime.InteropServices;
using Coilfield.Platform;
using Coilfield.Scenes;

namespace Coilfield.Desktop;

public static class Program
{
    public const int NoDisplayExitCode = 2;

    public static int Main()
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return NoDisplayExitCode;
        }

        var log = new GameLog(Console.Error);
        var dataFolder = PreferenceStore.DefaultFolder();
        var prefs = new PreferenceStore(Path.Combine(dataFolder, PreferenceStore.FileName), log);
        var engine = new Engine(prefs, log, Seed());
        var services = GameBoot.Desktop(dataFolder, log, new DesktopWebOpener(log));
        GameBoot.Setup(engine, services);

        using var window = new GameWindow(engine, log, services);
        // Ctrl+C or a kill from outside ends the game like the close button, so the preferences are saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        void Close(PosixSignalContext context)
        {
            context.Cancel = true;
            window.AskToClose();
        }
        window.Open(showFps: Environment.GetEnvironmentVariable("COILFIELD_SHOW_FPS") == "1");
        // The scene loads once audio is in place, so that sounds it starts are heard.
        // Until a first scene exists the window simply stays empty.
        if (engine.Scenes.TryFind(GameBoot.FirstScene, out _)) engine.LoadSceneNow(GameBoot.FirstScene);
        window.Run();
        return 0;
    }

    /// <summary>COILFIELD_SEED seeds the run's random source, so that a field can be played again as it was laid.</summary>
    private static int? Seed() =>
        int.TryParse(Environment.GetEnvironmentVariable("COILFIELD_SEED"), System.Globalization.CultureInfo.InvariantCulture, out int seed) ? seed : null;
}
