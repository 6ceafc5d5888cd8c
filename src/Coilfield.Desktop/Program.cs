using System.Diagnostics;
using System.Runtime.InteropServices;
using Coilfield.Desktop.Diagnostics;
using Coilfield.Desktop.Online;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Rendering.Software;
using Coilfield.Desktop.Services;
using Coilfield.Desktop.Window;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;
using Coilfield.Scenes;

namespace Coilfield.Desktop;

public static class Program
{
    public const int NoDisplayExitCode = 2;
    public const int AlreadyRunningExitCode = 3;

    public static int Main(string[] args)
    {
        if (CommandLine.Handle(args, Console.Out, Console.Error) is int answered) return answered;

        var dataFolder = PreferenceStore.DefaultFolder();
        // Before anything else, so that a second copy on the same folder touches none of the first
        // one's files, its log included.
        DataFolderLock? folderLock = null;
        string? lockProblem = null, notSaved = null;
        if (dataFolder == null) notSaved = "the system names no folder for the game's data";
        else if (DataFolderLock.TryTake(dataFolder, out folderLock, out lockProblem, out notSaved) == DataFolderLock.Outcome.HeldElsewhere)
        {
            Console.Error.WriteLine("Coilfield is already running");
            return AlreadyRunningExitCode;
        }
        using var holdFolder = folderLock;

        // The check's connection is kept until the window is open, so that the server is never left without
        // a client in between.
        var problem = DisplayCheck.Problem(out var displayCheck);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return NoDisplayExitCode;
        }
        using var heldDisplay = displayCheck;

        string? logProblem = null;
        using var logFile = dataFolder != null ? LogFile.Open(dataFolder, out logProblem) : null;
        var log = new GameLog(logFile != null ? new TeeWriter(Console.Error, logFile.Writer) : Console.Error);
        if (logProblem != null) log.Error(logProblem);
        log.Info($"{CommandLine.VersionLine} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture}), data in {dataFolder ?? "no folder"}");
        folderLock?.RemoveStaleTemporaries(log);

        var prefs = new PreferenceStore(dataFolder != null ? Path.Combine(dataFolder, PreferenceStore.FileName) : null, log);
        // Without the folder's lock another copy may be writing the same file: this run keeps its hands off it.
        if (notSaved != null)
        {
            log.Error($"{(lockProblem ?? notSaved).TrimEnd('.')}; this run will not be saved");
            prefs.KeepInMemory(notSaved);
        }
        var crash = new CrashReport(log, logFile, Console.Error, prefs.Save);
        // A failure on another thread ends the run the same way, rather than with the runtime's own dump.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Environment.Exit(crash.Report(e.ExceptionObject));
        try
        {
            Run(dataFolder, log, prefs, logFile, displayCheck, CommandLine.Online(args));
            return 0;
        }
        catch (Exception e)
        {
            return crash.Report(e);
        }
        finally
        {
            log.Flush();
        }
    }

    private static void Run(string? dataFolder, GameLog log, PreferenceStore prefs, LogFile? logFile, DisplayConnection? displayCheck, (bool Host, string? Join) online)
    {
        var engine = new Engine(prefs, log, CommandLine.Seed()).MakeCurrent();
        var services = GameBoot.Desktop(dataFolder, log, new DesktopWebOpener(log));
        // The pictures are painted while the window opens.
        var assets = GameBoot.Setup(engine, services, out var painted);
        using var session = OnlineStart.Wire(engine, assets, services, online.Host, online.Join);
        // How long a start takes on the player's machine, for a report of a slow one.
        engine.SceneLoaded += name => log.Info($"Scene {name} loaded {SinceLaunch():F2} s after launch");
        if (CrashReport.TestAsked())
            engine.SceneLoaded += name => { if (name == GameScenes.Home) throw new InvalidOperationException($"{CrashReport.TestVariable} asked for a crash"); };

        using var window = new GameWindow(engine, log, services);
        var watch = new CloseWatch(window, log);
        // Ctrl+C, a kill from outside or the closing of the terminal that started the game ends it like
        // the close button, so the preferences are saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, context =>
        {
            // The terminal is gone and writing to it fails from now on: the log keeps to its file.
            log.Output = logFile?.Writer;
            Close(context);
        });
        void Close(PosixSignalContext context)
        {
            context.Cancel = true;
            window.AskToClose();
            watch.Begin();
        }
        // The thread count is the software path's; a run that asked for the plain path leaves the renderer's own.
        if (!RenderPathChoice.PlainAsked() && RendererThreads.Choose(displayCheck?.ScreenPixels ?? 0) is int threads)
            log.Info($"A software renderer may use {threads} threads ({RendererThreads.Variable})");
        window.Open(showFps: CommandLine.ShowFps(), painted);
        displayCheck?.Dispose();
        // The scene loads once audio is in place, so that sounds it starts are heard.
        // Until a first scene exists the window simply stays empty.
        if (engine.Scenes.TryFind(GameBoot.FirstScene, out _)) engine.LoadSceneNow(GameBoot.FirstScene);
        window.Run();
        window.Dispose();
        watch.Ended();
    }

    private static double SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }
}
