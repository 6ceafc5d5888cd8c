using Coilfield.Platform.Audio;
using Coilfield.Platform.Contacts;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Storage;
using Coilfield.Platform.Ui;

namespace Coilfield.Platform.Frame;

/// <summary>
/// The engine core: owns the scene objects, runs the frame in a fixed order, and holds the injected
/// time, random source, input, preferences and log. One engine per run, per test, or per arena.
/// </summary>
/// <remarks>
/// Its parts, a file each: the frame and its holds (<c>Engine.Frame.cs</c>), the objects and their lookups
/// (<c>Engine.Objects.cs</c>), the behaviours' moments from creation to destruction (<c>Engine.Lifecycle.cs</c>),
/// scene loads (<c>Engine.Scenes.cs</c>), and here what it holds and which engine is current.
/// </remarks>
public sealed partial class Engine
{
    public Engine(PreferenceStore? prefs = null, GameLog? log = null, int? seed = null)
    {
        Log = log ?? new GameLog();
        Prefs = prefs ?? new PreferenceStore(Log);
        Random = new GameRandom(seed);
        Routines = new RoutineScheduler(Time);
        DelayedCalls = new DelayedCalls(Time);
    }

    // Follows the code that made an engine current across awaits, onto whichever thread goes on with it, and
    // no further: tests that run side by side each see their own, and a test framework that builds a test's
    // class on one pool thread and runs its method on another still hands the method the same engine.
    private static readonly AsyncLocal<Engine?> FlowEngine = new();

    // The engine of an entered scope on this thread, ahead of the flow's: switching it is a field write,
    // where setting the flow's allocates, so a host stepping several engines in turn costs nothing per switch.
    [ThreadStatic]
    private static Engine? scopeEngine;

    /// <summary>
    /// The engine that a static lookup with no object at hand (the game's <c>instance</c> properties, a
    /// singleton's getter) reads: that of the innermost <see cref="Enter"/> on this thread, else the one
    /// made current on this flow of execution by <see cref="MakeCurrent"/>; null when there is none.
    /// Making an engine does not make it current.
    /// </summary>
    public static Engine? Current => scopeEngine ?? FlowEngine.Value;

    /// <summary>Makes this the current engine for the code that runs from here on this flow of execution, awaits included: a run's, a test's or a benchmark's one engine.</summary>
    public Engine MakeCurrent()
    {
        FlowEngine.Value = this;
        return this;
    }

    /// <summary>
    /// Makes this the current engine on this thread until the returned scope is disposed, when the one
    /// before comes back: for a host that steps several engines in turn on one thread. Nothing is allocated.
    /// The scope belongs to the thread that entered it, so no await may fall inside it.
    /// </summary>
    public CurrentScope Enter()
    {
        var outer = scopeEngine;
        scopeEngine = this;
        return new CurrentScope(outer);
    }

    /// <summary>An entered engine, current on its thread until disposed.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly Engine? outer;

        internal CurrentScope(Engine? outer) => this.outer = outer;

        public void Dispose() => scopeEngine = outer;
    }

    /// <summary>The one-per-kind objects the game reaches through static properties.</summary>
    public InstanceRegistry Instances { get; } = new();

    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public GameInput Input { get; } = new();
    public PreferenceStore Prefs { get; }
    public GameLog Log { get; }
    public SpriteLibrary Sprites { get; } = new();
    public IAudioOutput Audio { get; set; } = new SilentAudio();
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public ContactSystem Contacts { get; } = new();
    public SceneDirectory Scenes { get; } = new();
    public UiSystem Ui { get; } = new();

    /// <summary>The window's kept state and its switches, read from the store when first asked for.</summary>
    public WindowSettings Window => window ??= new WindowSettings(Prefs, Log);

    private WindowSettings? window;

    /// <summary>The frame rate the window should hold; 0 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>
    /// What draws the scene in the drawing phase: <see cref="Step"/> calls it between the two halves,
    /// and a window that runs the halves itself calls it inside its drawing block.
    /// </summary>
    public Action? Draw { get; set; }
}
