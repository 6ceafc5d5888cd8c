using System.Numerics;
using Coilfield.Platform.Audio;
using Coilfield.Platform.Contacts;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Storage;
using Coilfield.Platform.Ui;

namespace Coilfield.Platform.Frame;

/// <summary>
/// The engine core: owns the scene objects, runs the frame in a fixed order, and holds the injected
/// time, random source, input, preferences and log. One engine per run (or per test).
/// </summary>
public sealed class Engine
{
    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> updating = new();
    private readonly List<Behaviour> afterUpdating = new();
    private readonly List<Behaviour> firstActiveQueue = new();
    private readonly List<SpriteRenderer> renderers = new();
    private readonly List<TextLabel> labels = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> namesToCompact = new(StringComparer.Ordinal);
    private readonly List<object> holders = new();
    private bool heldFrame;
    private bool anyDestroyed;
    private (bool ByName, string Name, int Number)? pendingLoad;

    public Engine(PreferenceStore? prefs = null, GameLog? log = null, int? seed = null)
    {
        Current = this;
        Log = log ?? new GameLog();
        Prefs = prefs ?? new PreferenceStore(Log);
        Random = new GameRandom(seed);
        Routines = new RoutineScheduler(Time);
        DelayedCalls = new DelayedCalls(Time);
    }

    // Follows the code that made the engine across awaits, onto whichever thread goes on with it, and no
    // further: tests that run side by side each see their own, and a test framework that builds a test's
    // class on one pool thread and runs its method on another still hands the method the same engine.
    // A thread-static slot would lose it there, and hand one test's engine to the next on that thread.
    private static readonly AsyncLocal<Engine?> CurrentEngine = new();

    /// <summary>
    /// The engine made last on this flow of execution: what a static lookup with no object at hand
    /// (the game's <c>instance</c> properties, a singleton's getter) reads.
    /// </summary>
    public static Engine? Current
    {
        get => CurrentEngine.Value;
        private set => CurrentEngine.Value = value;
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

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneNumber { get; private set; } = -1;

    public event Action<string>? SceneLoaded;
    public event Action<string>? SceneUnloaded;

    /// <summary>
    /// What draws the scene in the drawing phase: <see cref="Step"/> calls it between the two halves,
    /// and a window that runs the halves itself calls it inside its drawing block.
    /// </summary>
    public Action? Draw { get; set; }

    public IReadOnlyList<GameObject> Objects => objects;
    public IReadOnlyList<SpriteRenderer> Renderers => renderers;
    public IReadOnlyList<TextLabel> Labels => labels;

    /// <summary>
    /// Something stands in front of the game (the pause panel, say) and the game waits behind it. A held
    /// frame runs only the input moment (presses on controls and their shortcuts) and the drawing, and
    /// carries out the destroys and the scene load those ask for: time stands still, and no behaviour,
    /// contact, routine or delayed call steps, so the game goes on exactly where it stopped.
    /// </summary>
    public bool IsHeld => holders.Count > 0;

    /// <summary>The game asked to end (its own Quit control): the host closes as its window's close button does.</summary>
    public bool QuitAsked { get; private set; }

    public void AskToQuit() => QuitAsked = true;

    /// <summary>Holds the game until <paramref name="holder"/> releases it; several holders hold until the last lets go.</summary>
    public void Hold(object holder)
    {
        if (!holders.Contains(holder)) holders.Add(holder);
    }

    public void Release(object holder) => holders.Remove(holder);

    /// <summary>The first live camera.</summary>
    public Camera? MainCamera => FindObjectOfType<Camera>();

    /// <summary>
    /// One frame, always in this order:
    /// 1. input and time: presses on controls run their handlers, then the controls whose shortcut
    ///    button went down, then time advances by <paramref name="deltaTime"/> (the host wrote this
    ///    frame's input before); a held frame (see <see cref="IsHeld"/>) goes from here to 7, 9 and 10;
    /// 2. first-active calls of behaviours that have not had their first frame;
    /// 3. contacts: starts and continues are reported;
    /// 4. each-frame calls;
    /// 5. timed routines and delayed calls that are due;
    /// 6. after-update calls, to the behaviours that implement <see cref="IAfterUpdateHandler"/>;
    /// 7. drawing;
    /// 8. routines waiting for the end of the frame;
    /// 9. deferred destroys;
    /// 10. a requested scene load.
    /// Steps 1–6 are <see cref="Update"/> and 8–10 <see cref="FinishFrame"/>: a window calls them on
    /// each side of its drawing, so that no game code runs while the drawing library draws.
    /// </summary>
    public void Step(float deltaTime)
    {
        Update(deltaTime);
        Draw?.Invoke();
        FinishFrame();
    }

    /// <summary>
    /// The frame up to the drawing phase: input and time through the after-update calls. A frame time
    /// that is not a finite number of seconds, or is negative, counts as 0: once in the clock it would
    /// stay there for good, or run every timer backwards.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (!(deltaTime >= 0f) || float.IsPositiveInfinity(deltaTime)) deltaTime = 0f;
        Ui.RunPresses();
        Input.HeldByUi = Ui.HeldInput;
        if (Input.GetButtonDown(GameInput.Pause)) Ui.PressShortcut(GameInput.Pause);
        // Held from here on, or not: a press that holds or releases the game counts in its own frame.
        heldFrame = IsHeld;
        if (heldFrame)
        {
            Time.DeltaTime = 0f;
            return;
        }
        Time.FrameCount++;
        Time.DeltaTime = deltaTime;
        Time.Time += deltaTime;

        RunFirstActive();
        Contacts.Step();

        // Between the enabled and disabled callbacks a behaviour is live: the flag says so without
        // reading the object, which for thousands of segments a frame is a cache miss each.
        int count = updating.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updating[i];
            if (b.EnabledCalled) b.OnFrame();
        }

        Routines.RunDue();
        DelayedCalls.RunDue();

        count = afterUpdating.Count;
        for (int i = 0; i < count; i++)
        {
            var b = afterUpdating[i];
            if (b.IsLive) ((IAfterUpdateHandler)b).OnAfterUpdate();
        }
    }

    /// <summary>The frame after the drawing phase: end-of-frame routines, deferred destroys, a requested scene load.</summary>
    public void FinishFrame()
    {
        // A held frame carries out only what its presses asked for.
        if (!heldFrame) Routines.RunEndOfFrame();
        RunDestroys();
        if (pendingLoad != null) RunLoad();
    }

    /// <summary>Spawns a hierarchy built outside the engine: created and enabled callbacks run now for its active behaviours.</summary>
    public GameObject Add(GameObject root, Transform? parent = null)
    {
        if (root.Engine != null) throw new InvalidOperationException($"{root.Name} is already in the scene");
        if (parent != null) root.Transform.SetParent(parent);
        Register(root);
        Awaken(root);
        return root;
    }

    /// <summary>A live copy of <paramref name="template"/>, optionally placed and parented.</summary>
    public GameObject Instantiate(Template template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var copy = template.Build();
        if (position is Vector3 p) copy.Transform.Position = p;
        if (rotation is Quaternion r) copy.Transform.Rotation = r;
        return Add(copy, parent);
    }

    /// <summary>A live copy of an object that a template built (a row kept hidden as a pattern, say).</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var recipe = original.Recipe ?? throw new InvalidOperationException($"{original.Name} was not built from a template and cannot be copied");
        var copy = recipe.Build();
        copy.Name = original.Name;
        return Add(copy, parent);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyRequested) return;
        if (obj.Engine == null) { obj.IsDestroyed = true; return; }
        obj.DestroyRequested = true;
        destroyQueue.Add(obj);
    }

    public void LoadScene(string name) => pendingLoad = (true, name, 0);

    public void LoadScene(int number) => pendingLoad = (false, "", number);

    /// <summary>Loads at once, outside a frame: for start-up and tests.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        RunLoad();
    }

    public void LoadSceneNow(int number)
    {
        LoadScene(number);
        RunLoad();
    }

    /// <summary>The first live object of that name, or null.</summary>
    public GameObject? FindByName(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsLive) return list[i];
        return null;
    }

    /// <summary>The first live component of that kind, in creation order, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsLive) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every live component of that kind, in creation order.</summary>
    public List<T> FindObjectsOfType<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        into.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsLive) continue;
            var comps = o.Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is T t) into.Add(t);
        }
        return into;
    }

    /// <summary>The app goes to the background: every live behaviour hears it, then the preferences reach the disk.</summary>
    public void Pause()
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsLive) b.OnAppPause();
        }
        Prefs.Save();
    }

    /// <summary>The app ends: every live behaviour hears it, then the preferences reach the disk.</summary>
    public void Quit()
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsLive) b.OnAppQuit();
        }
        Prefs.Save();
    }

    internal void OnComponentAdded(Component component)
    {
        RegisterComponent(component);
        if (component is Behaviour b && component.GameObject.ActiveInHierarchy && !component.GameObject.IsDestroyed)
            Enable(b);
    }

    internal void OnActivated(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b) Enable(b);
            // A handler may have turned the object off again.
            if (!obj.ActiveInHierarchy) return;
        }
    }

    internal void OnDeactivated(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if (b.EnabledCalled)
            {
                b.EnabledCalled = false;
                b.OnDisabled();
            }
            // After the disabled callback, so that a routine it starts stops too.
            Routines.StopAll(b);
        }
    }

    internal void OnRenamed(GameObject obj, string oldName)
    {
        if (byName.TryGetValue(oldName, out var list)) list.Remove(obj);
        IndexName(obj);
    }

    private void Register(GameObject obj)
    {
        obj.Engine = this;
        objects.Add(obj);
        IndexName(obj);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) RegisterComponent(comps[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Register(children[i].GameObject);
    }

    private void RegisterComponent(Component c)
    {
        switch (c)
        {
            case Behaviour b: b.CachedEngine = this; behaviours.Add(b); break;
            case SpriteRenderer r: renderers.Add(r); break;
            case TextLabel l: labels.Add(l); break;
            case UiElement e: Ui.Register(e); break;
            case ContactArea a: Contacts.Register(a); break;
        }
    }

    private void IndexName(GameObject obj)
    {
        if (!byName.TryGetValue(obj.Name, out var list)) byName[obj.Name] = list = new List<GameObject>();
        list.Add(obj);
    }

    /// <summary>Created and enabled callbacks for the active part of a newly spawned hierarchy, parents first.</summary>
    private void Awaken(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // If a callback here switches it off, its children are off too and stop at the check above.
        OnActivated(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Awaken(children[i].GameObject);
    }

    private void Enable(Behaviour b)
    {
        if (!b.Created)
        {
            b.Created = true;
            b.OnCreated();
            if (!b.GameObject.ActiveInHierarchy || b.GameObject.IsDestroyed) return;
        }
        if (!b.EnabledCalled)
        {
            b.EnabledCalled = true;
            b.OnEnabled();
        }
        if (!b.FirstActiveDone && !b.FirstActiveQueued)
        {
            b.FirstActiveQueued = true;
            firstActiveQueue.Add(b);
        }
    }

    private void RunFirstActive()
    {
        // Behaviours made during a first-active call join the same batch.
        for (int i = 0; i < firstActiveQueue.Count; i++)
        {
            var b = firstActiveQueue[i];
            b.FirstActiveQueued = false;
            if (!b.IsLive || b.GameObject.DestroyRequested) continue;
            b.FirstActiveDone = true;
            b.OnFirstActive();
            updating.Add(b);
            if (b is IAfterUpdateHandler) afterUpdating.Add(b);
        }
        firstActiveQueue.Clear();
    }

    private void RunDestroys()
    {
        // Destroys requested by destroyed callbacks join the same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (anyDestroyed) Compact();
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) DisableTree(obj);
        DestroyTree(obj);
        obj.Transform.SetParent(null, keepWorld: false);
        anyDestroyed = true;
    }

    private void DisableTree(GameObject obj)
    {
        OnDeactivated(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveInHierarchy) DisableTree(children[i].GameObject);
    }

    private void DestroyTree(GameObject obj)
    {
        obj.IsDestroyed = true;
        namesToCompact.Add(obj.Name);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            Routines.StopAll(b);
            if (b.Created) b.OnDestroyed();
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
    }

    private void Compact()
    {
        anyDestroyed = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        behaviours.RemoveAll(static b => !b.Exists);
        updating.RemoveAll(static b => !b.Exists);
        afterUpdating.RemoveAll(static b => !b.Exists);
        renderers.RemoveAll(static r => !r.Exists);
        labels.RemoveAll(static l => !l.Exists);
        Ui.DropDestroyed();
        Contacts.DropDestroyed();
        DelayedCalls.DropDestroyed();
        foreach (var name in namesToCompact)
            if (byName.TryGetValue(name, out var list)) list.RemoveAll(static o => o.IsDestroyed);
        namesToCompact.Clear();
    }

    private void RunLoad()
    {
        var request = pendingLoad!.Value;
        pendingLoad = null;
        bool found = request.ByName ? Scenes.TryFind(request.Name, out var scene) : Scenes.TryFind(request.Number, out scene);
        if (!found)
        {
            Log.Error(request.ByName ? $"No scene named {request.Name}" : $"No scene number {request.Number}");
            return;
        }

        var old = ActiveSceneName;
        if (old.Length > 0) SceneUnloaded?.Invoke(old);
        // Whatever the dying scene makes while it goes is swept up too.
        for (int pass = 0; pass < 8; pass++)
        {
            bool any = false;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.IsDestroyed || o.Transform.Parent != null || o.SurvivesSceneLoad) continue;
                DestroyNow(o);
                any = true;
            }
            destroyQueue.RemoveAll(static o => o.IsDestroyed);
            if (!any) break;
        }
        RunDestroys();
        firstActiveQueue.RemoveAll(static b => !b.Exists);
        Contacts.Forget();
        Instances.DropDestroyed();
        // Whatever held the game and went with the old scene holds it no more.
        holders.RemoveAll(static h => h is Component { Exists: false });

        ActiveSceneName = scene.Name;
        ActiveSceneNumber = scene.Number;
        Time.SceneLoadedAt = Time.Time;
        scene.Build(this);
        SceneLoaded?.Invoke(scene.Name);
    }
}
