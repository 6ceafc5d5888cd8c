using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;

namespace Coilfield.Platform.Objects;

/// <summary>Something attached to a scene object: a behaviour, a sprite, a contact area, a camera.</summary>
public abstract class Component
{
    private GameObject? gameObject;
    private Transform? transform;

    public GameObject GameObject
    {
        get => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
        internal set
        {
            gameObject = value;
            transform = value?.Transform;
        }
    }

    public bool IsAttached => gameObject != null;

    /// <summary>Where it stands among its object's components.</summary>
    internal int IndexOnObject { get; set; }

    public Transform Transform => transform ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    /// <summary>Live: attached to a spawned, undestroyed object that is active in the hierarchy.</summary>
    public bool IsLive => gameObject != null && gameObject.IsLive;

    /// <summary>The component's object has not been destroyed (it may be inactive).</summary>
    public bool Exists => gameObject != null && !gameObject.IsDestroyed;
}

/// <summary>
/// Game code: a component the engine calls back at fixed points of the frame. Override only what you need.
/// The callbacks and their order are set out in <see cref="Engine.Step"/>.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Created;
    internal bool FirstActiveDone;
    internal bool FirstActiveQueued;
    internal bool EnabledCalled;
    // Where it stands on the engine's list of each-frame calls; -1 while it is not on it.
    internal int FrameIndex = -1;
    internal int RoutineCount;

    // Kept here once the behaviour is added to an engine, so that a segment's frame need not read its object for the time.
    internal Engine? CachedEngine;

    protected Engine Engine => CachedEngine ?? GameObject.Engine ?? throw new InvalidOperationException("the object is not in an engine yet");
    protected GameTime Time => Engine.Time;
    protected GameRandom Random => Engine.Random;
    protected GameInput Input => Engine.Input;
    protected PreferenceStore Prefs => Engine.Prefs;
    protected GameLog Log => Engine.Log;

    /// <summary>Once, when the object comes to life active (or at its first activation).</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Right after <see cref="OnCreated"/> and at every later activation.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before the behaviour's first frame.</summary>
    protected internal virtual void OnFirstActive() { }

    /// <summary>Each frame while live.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>At each deactivation, and before <see cref="OnDestroyed"/> when a live object is destroyed.</summary>
    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    /// <summary>Its object was handed back for reuse (<see cref="Engine.Retire"/>): switched off, its routines and delayed calls dropped; as <see cref="OnDestroyed"/> for a life.</summary>
    protected internal virtual void OnRetired() { }

    /// <summary>
    /// Its object comes back from the spares as a new copy: put back what the last life changed and its
    /// template does not set (the engine puts back the places, switches, tags and sprites). The object is
    /// switched on right after; <see cref="OnEnabled"/> and <see cref="OnFirstActive"/> follow as for a new copy.
    /// </summary>
    protected internal virtual void OnRevived() { }

    /// <summary>The app goes to the background; the preferences are written out right after.</summary>
    protected internal virtual void OnAppPause() { }

    protected internal virtual void OnAppQuit() { }

    /// <summary>Starts a timed routine owned by this behaviour; its first step runs now.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, routine);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public void StopRoutine(RoutineHandle routine) => Engine.Routines.Stop(routine);

    /// <summary>Calls <paramref name="call"/> once, <paramref name="seconds"/> from now, unless this object is destroyed first.
    /// Each request stands alone: none cancels or postpones another.</summary>
    public void Invoke(Action call, float seconds) => Engine.DelayedCalls.Add(this, call, seconds);

    protected void Destroy(GameObject target) => Engine.Destroy(target);

    protected void Retire(GameObject target) => Engine.Retire(target);
}

/// <summary>A behaviour that wants a second call each frame, after every behaviour's frame (a camera that follows what moved).</summary>
/// <remarks>An interface rather than an empty virtual, so that the second pass visits only the few that want it, not every segment.</remarks>
public interface IAfterUpdateHandler
{
    void OnAfterUpdate();
}

/// <summary>A contact listener: a behaviour told when its object's contact area starts touching another.</summary>
public interface IContactHandler
{
    void OnContactStart(GameObject other);
}

/// <summary>A contact listener that is also told, every frame after the start, that the touch goes on.</summary>
public interface IContactContinueHandler : IContactHandler
{
    void OnContactContinue(GameObject other);
}
