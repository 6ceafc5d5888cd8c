using System.Diagnostics;
using Coilfield.Desktop.Audio;
using Coilfield.Desktop.Input;
using Coilfield.Desktop.Rendering.Interface;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Window;
using Coilfield.Net.Online;
using Coilfield.Platform.Audio;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop;

/// <summary>
/// The game's window and its frame loop: reads the input, hands the pointer to an advert on show or the
/// interface before the game, runs the engine's update, draws the scene in the drawing block (the
/// engine's drawing phase), then finishes the engine's frame; and owns the textures, sounds and fonts.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    /// <summary>The smallest window: the canvas at half size, where its smallest text is 12 pixels high.</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const string Title = "Coilfield";

    /// <summary>How long the opening waits for the window manager to tell the window's frame.</summary>
    public static readonly TimeSpan FrameWait = TimeSpan.FromSeconds(0.5);

    /// <summary>Pixels of the window's icon; the desktop scales it for title bars and task lists.</summary>
    public const int WindowIconSize = 64;

    private readonly Engine engine;
    private readonly GameLog log;
    private readonly DesktopInput input = new();
    private readonly SceneLookups lookups;
    private readonly FocusWatch focus = new();
    private readonly Action<string> onSceneLoaded;
    private readonly GameServices? services;
    private readonly HouseAdvertising? houseAds;
    private readonly HouseAdOverlay? advert;
    private readonly PointerRouting pointer;
    private readonly QuietFrames quietFrames = new();
    // Held while the game's own code steps, so that a quit from another thread (a window that no longer
    // answers, see QuitFromOutside) never runs beside it; the drawing only reads the scene.
    private readonly Lock frameGate = new();
    private int quitDone;
    private long lastFrameStart;
    private SceneRenderer? renderer;
    private Fonts? fonts;
    private RaylibAudio? audio;
    private bool audioDevice;
    private int frameRate;
    private bool open;
    private bool fpsFromOutside;
    private bool heldLastFrame;
    private float lastEndSeconds;
    private RawInput lastRaw;
    private volatile bool closeAsked;

    /// <param name="services">The run's services, whose toast and house adverts the window shows; null for none.</param>
    public GameWindow(Engine engine, GameLog log, GameServices? services = null)
    {
        this.engine = engine;
        this.log = log;
        this.services = services;
        lookups = new SceneLookups(engine);
        onSceneLoaded = _ =>
        {
            renderer?.PreloadInterface();
            renderer?.PreloadGrounds();
        };
        houseAds = services?.HouseAds;
        if (houseAds != null) advert = new HouseAdOverlay(houseAds);
        pointer = new PointerRouting(engine.Ui, advert);
    }

    /// <summary>Where each frame's raw input comes from: the devices, or a script (the window benchmark).</summary>
    public Func<RawInput> ReadInput { get; set; } = RawInputReader.Read;

    /// <summary>When set, every frame steps the game by this time instead of the time measured: a benchmark's runs then play alike.</summary>
    public float? FixedFrameTime { get; set; }

    public PointerRouting Pointer => pointer;

    /// <summary>
    /// The drawing path to take, set before <see cref="Open"/>; null (the game's way) leaves the choice to
    /// <see cref="RenderPathChoice.Variable"/> and, without it, to the renderer's name.
    /// </summary>
    public RenderPath? DrawingPath { get; set; }

    /// <summary>The last frame's engine update, in <see cref="Stopwatch"/> ticks.</summary>
    public long LastUpdateTicks { get; private set; }

    /// <summary>The last frame's scene drawing calls, in <see cref="Stopwatch"/> ticks: issuing them, not the renderer's work after.</summary>
    public long LastDrawTicks { get; private set; }

    public DesktopInput Input => input;
    public SceneRenderer? Renderer => renderer;

    /// <summary>Null when the game runs silent.</summary>
    public RaylibAudio? Audio => audio;

    /// <param name="spritesPainted">
    /// The pictures being painted meanwhile (<see cref="Scenes.GameBoot"/>): the window waits for them
    /// only when it first needs them, after the window, the audio and the fonts are up.
    /// </param>
    public void Open(bool showFps, Task? spritesPainted = null)
    {
        if (open) return;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Always running: a minimised window otherwise waits inside the drawing library for an event of
        // the window, and a termination signal, which is none, was never seen. The loop rests by itself.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(StartWidth, StartHeight, Title);
        // Any later call of the drawing library would crash the process without a window.
        if (!IsWindowReady()) throw new InvalidOperationException($"the window could not be opened on display {Environment.GetEnvironmentVariable("DISPLAY")}");
        open = true;
        DisplayLoss.Watch(QuitForLostDisplay);
        // Escape belongs to the game's menus, not to closing the window.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(MinWidth, MinHeight);
        SetIcon();
        PlaceAsKept();
        ApplyFrameRate();

        // The sound library's complaints about a missing device go to the log, in one line.
        var said = NativeOutput.OneLine(NativeOutput.Capture(InitAudioDevice));
        if (said != null) log.Info($"The sound library, opening the sound device, said {said}");
        audioDevice = IsAudioDeviceReady();
        if (audioDevice)
        {
            audio = new RaylibAudio();
            engine.Audio = audio;
        }
        else
        {
            log.Info("No audio device found; the game runs silent");
            engine.Audio = new SilentAudio();
        }

        fonts = new Fonts(log);
        spritesPainted?.GetAwaiter().GetResult();
        fpsFromOutside = showFps;
        var drawing = RenderPathChoice.ForOpenWindow(DrawingPath);
        log.Info(drawing.LogLine);
        renderer = new SceneRenderer(engine, lookups, input, fonts, showFps || engine.Window.ShowFrameRate, drawing.Path, services?.Toast, advert);
        renderer.Preload();
        engine.Draw = renderer.Draw;
        engine.SceneLoaded += onSceneLoaded;
    }

    /// <summary>
    /// Gives the window that size; the screen's own size makes it borderless full-window, as F11 does
    /// (and is kept as F11's choice is). The full-window switch follows at the next frame.
    /// </summary>
    public void Resize(int width, int height)
    {
        if (!open) return;
        int monitor = GetCurrentMonitor();
        bool full = width == GetMonitorWidth(monitor) && height == GetMonitorHeight(monitor);
        engine.Window.FullWindow = full;
        if (!full && !IsWindowState(ConfigFlags.BorderlessWindowMode)) SetWindowSize(width, height);
    }

    /// <summary>Ends the loop after the current frame, as the close button does; safe from any thread.</summary>
    public void AskToClose() => closeAsked = true;

    /// <summary>One frame. False once closing the window is requested.</summary>
    public bool Frame()
    {
        if (!open || closeAsked || engine.QuitAsked || WindowShouldClose()) return false;
        long frameStart = Stopwatch.GetTimestamp();
        float measured = lastFrameStart == 0 ? 0f : (float)Stopwatch.GetElapsedTime(lastFrameStart, frameStart).TotalSeconds;
        lastFrameStart = frameStart;
        WindowKeys();
        FollowWindow();
        bool minimised = IsWindowMinimized();
        bool focused = IsWindowFocused() && !minimised;
        if (focus.WentAway(focused, lastEndSeconds)) lock (frameGate) engine.Pause();
        // Minimised, nothing of the game can be seen, and nothing of it moves (as a phone stops an app
        // in the background): the loop only reads the window's events, a few times a second.
        if (minimised)
        {
            Rest(frameStart, FramePacing.MinimisedFrameSeconds);
            return true;
        }
        // Behind the pause panel the frames that change nothing are not drawn, so that the key that
        // resumes is answered at the full rate.
        // An online match goes on for everyone else while the window is in the background, so it is not slowed.
        ApplyFrameRate(resting: !focused && !IsPaused && engine.ActiveSceneName != OnlineSession.SceneName);

        int width = GetScreenWidth(), height = GetScreenHeight();
        var raw = ReadInput();
        bool inputCame = InputCame(raw);
        if (renderer != null) renderer.InputCame = inputCame;
        // Before the step: presses on controls run at the start of it.
        pointer.Route(ref raw, width, height);
        advert?.TakeKeys(ref raw.Menu);
        // A line being typed takes the keyboard: Space is a space there, and Escape ends the typing, not the panel.
        if (engine.Ui.TextEntry is { } typing) TextKeys.Send(typing);
        else raw.Menu.Send(engine.Ui.Focus, raw.Pointer);
        var stick = lookups.Stick;
        float ring = StickOverlay.RadiusFor(stick, height);
        input.Apply(raw, ring, engine.Input, PointerSteering.For(stick, lookups.Camera, width, height));
        float dt = FixedFrameTime ?? FramePacing.FrameTime(measured);
        HoldForAdvert();
        if (houseAds != null && houseAds.IsShowing) houseAds.Update(dt);
        // The first frame after a hold measured a resting frame: the game goes on by one ordinary frame.
        if (heldLastFrame) dt = FramePacing.FrameTime(dt, afterHold: true);

        // Game code stays outside the drawing block: it holds the renderer's batch and, when it ends,
        // the swap and the wait for the frame cap.
        long start = Stopwatch.GetTimestamp();
        lock (frameGate) engine.Update(dt);
        long updated = Stopwatch.GetTimestamp();
        var toast = services?.Toast;
        var look = new QuietFrames.Look(width, height, toast?.Text ?? "", toast?.SecondsLeft ?? 0f);
        long drawn = updated;
        if (quietFrames.ShouldDraw(IsPaused, inputCame, look, Stopwatch.GetElapsedTime(0, updated).TotalSeconds))
        {
            BeginDrawing();
            // Not under the gate: the drawing is where a display that stopped answering holds the frame.
            engine.Draw?.Invoke();
            drawn = Stopwatch.GetTimestamp();
            EndDrawing();
            // A window that went away for a while (before it was seen as minimised) stood long in here.
            lastEndSeconds = (float)Stopwatch.GetElapsedTime(drawn).TotalSeconds;
        }
        else Rest(frameStart, 1.0 / FramePacing.MaxFrameRate);
        lock (frameGate) engine.FinishFrame();
        LastUpdateTicks = updated - start;
        LastDrawTicks = drawn - updated;
        // An advert that opened in this frame holds the game from the next one on.
        HoldForAdvert();
        heldLastFrame = engine.IsHeld;

        audio?.Update();
        return true;
    }

    /// <summary>A frame that draws nothing: the window's events are read, and the rest of the frame's time is slept.</summary>
    private void Rest(long frameStart, double frameSeconds)
    {
        PollInputEvents();
        var left = TimeSpan.FromSeconds(frameSeconds) - Stopwatch.GetElapsedTime(frameStart);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
        lastEndSeconds = 0f;
    }

    /// <summary>
    /// The quit, run by another thread when the window has stopped answering (a frozen display holds the
    /// frame in the drawing library): the progress is saved as a quit saves it, unless the game's own
    /// code is busy past <paramref name="wait"/>. True once the quit has run, here or before (the window's
    /// own closing may have saved and then stopped in the drawing library).
    /// </summary>
    public bool QuitFromOutside(TimeSpan wait)
    {
        if (!frameGate.TryEnter(wait)) return false;
        try
        {
            QuitOnce();
            return true;
        }
        finally
        {
            frameGate.Exit();
        }
    }

    /// <summary>The engine hears the quit once, whichever way the game ends.</summary>
    private void QuitOnce()
    {
        if (Interlocked.Exchange(ref quitDone, 1) == 0) engine.Quit();
    }

    public void Run()
    {
        while (Frame()) { }
    }

    /// <summary>The game ends: the engine hears it, then everything the window made is released and the window closes.</summary>
    public void Dispose()
    {
        if (!open) return;
        open = false;
        lock (frameGate) QuitOnce();
        engine.Draw = null;
        engine.SceneLoaded -= onSceneLoaded;
        engine.Audio = new SilentAudio();
        renderer?.Dispose();
        audio?.Dispose();
        fonts?.Dispose();
        if (audioDevice) CloseAudioDevice();
        CloseWindow();
    }

    /// <summary>The display is gone: the game ends as a quit ends it, and nothing more is drawn or closed.</summary>
    private void QuitForLostDisplay()
    {
        log.Error("The display went away; the game ends");
        open = false;
        QuitOnce();
    }

    /// <summary>F11 and Alt+Enter switch the full-window view, F3 the frame-rate counter; both are kept.</summary>
    private void WindowKeys()
    {
        var kept = engine.Window;
        if (IsKeyPressed(KeyboardKey.F11) || (RawInputReader.AltDown() && RawInputReader.EnterPressed()))
            kept.FullWindow = !kept.FullWindow;
        if (IsKeyPressed(KeyboardKey.F3)) kept.ShowFrameRate = !kept.ShowFrameRate;
        if (renderer != null) renderer.ShowFps = fpsFromOutside || kept.ShowFrameRate;
    }

    /// <summary>
    /// The window follows the kept full-window switch (whoever flipped it), and the window's own state is
    /// kept: maximised or not, and its size while it is neither maximised nor full-window.
    /// </summary>
    private void FollowWindow()
    {
        var kept = engine.Window;
        // Borderless full-window rather than true full screen, which is unreliable on some X servers.
        bool borderless = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (kept.FullWindow != borderless)
        {
            ToggleBorderlessWindowed();
            return;
        }
        if (borderless || IsWindowMinimized()) return;
        bool maximised = IsWindowMaximized();
        kept.Maximised = maximised;
        if (!maximised) kept.KeepSize(GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>
    /// Opens at the kept size, shrunk where it does not fit, centred so that the whole window (its frame
    /// too) lies in the monitor's work area; maximised and full-window as last time.
    /// </summary>
    private void PlaceAsKept()
    {
        var kept = engine.Window;
        int monitor = GetCurrentMonitor();
        var at = GetMonitorPosition(monitor);
        var screen = new DesktopRect((int)at.X, (int)at.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        var work = DesktopArea.WorkArea();
        var area = work is { } named && named.Intersect(screen) is { Width: > 0, Height: > 0 } inside ? inside : screen;
        // A window manager frames the window as it maps it; without one there is no frame.
        var frame = work != null ? WaitForFrame() : default;
        var (w, h) = WindowPlacement.StartSize(kept, WindowPlacement.Room(area, frame).Width, WindowPlacement.Room(area, frame).Height, log);
        if (w != GetScreenWidth() || h != GetScreenHeight()) SetWindowSize(w, h);
        if (area.Width > 0 && area.Height > 0)
        {
            var (x, y) = WindowPlacement.Centred(w, h, area, frame);
            SetWindowPosition(x, y);
        }
        if (kept.Maximised) MaximizeWindow();
        if (kept.FullWindow) ToggleBorderlessWindowed();
    }

    /// <summary>The frame the window manager put round the window, waited for a moment after the window appeared.</summary>
    private static FrameExtents WaitForFrame()
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            if (DesktopArea.OwnFrame() is { } frame) return frame;
            if (waited.Elapsed >= FrameWait) return default;
            PollInputEvents();
            Thread.Sleep(10);
        }
    }

    /// <summary>The window's icon: the game's head picture.</summary>
    private static unsafe void SetIcon()
    {
        var picture = Art.AppIcon.Paint(WindowIconSize);
        fixed (byte* data = picture.Pixels)
        {
            SetWindowIcon(new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>The player did something this frame: a press held or let go, the pointer moved, a key of the menus or the match.</summary>
    private bool InputCame(in RawInput raw)
    {
        bool came = raw.PointerDown || raw.PointerDown != lastRaw.PointerDown || raw.Pointer != lastRaw.Pointer
            || raw.Menu.Any || raw.PausePressed || raw.MapPressed;
        lastRaw = raw;
        return came;
    }

    /// <summary>
    /// A full-window advert holds the game for as long as it shows, as a phone stops an app that an
    /// advert covers: no clock or countdown runs out unseen, no body moves, and only the advert's own time runs.
    /// </summary>
    private void HoldForAdvert()
    {
        if (houseAds == null) return;
        if (houseAds.IsShowing) engine.Hold(houseAds);
        else engine.Release(houseAds);
    }

    /// <summary>The game waits behind its pause panel (an advert's hold is no pause: the advert moves).</summary>
    private bool IsPaused => engine.IsHeld && !(houseAds?.IsShowing ?? false);

    private void ApplyFrameRate(bool resting = false)
    {
        int want = resting ? FramePacing.RestingFrameRate : FramePacing.FrameRateFor(engine.TargetFrameRate);
        if (want == frameRate) return;
        frameRate = want;
        SetTargetFPS(want);
    }
}
