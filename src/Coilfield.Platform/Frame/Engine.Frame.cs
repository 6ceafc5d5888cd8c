using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Frame;

// The frame, written down in one place, and the holds that stop it.
public sealed partial class Engine
{
    private readonly List<Behaviour> updating = new();
    private readonly List<Behaviour> afterUpdating = new();
    private readonly List<object> holders = new();
    private bool heldFrame;

    // A scene was loaded since the last update while the game was held.
    private bool loadedBehindHold;

    /// <summary>
    /// Something stands in front of the game (the pause panel, say) and the game waits behind it. A held
    /// frame runs only the input moment (presses on controls and their shortcuts), the first-active calls
    /// of a scene loaded behind the hold (so that it is drawn set up) and the drawing, and carries out the
    /// destroys and the scene load those ask for: time stands still, and no behaviour, contact, routine or
    /// delayed call steps, so the game goes on exactly where it stopped.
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

    /// <summary>
    /// One frame, always in this order:
    /// 1. input and time: presses on controls run their handlers, then the controls whose shortcut
    ///    button went down, then time advances by <paramref name="deltaTime"/> (the host wrote this
    ///    frame's input before); a held frame (see <see cref="IsHeld"/>) goes from here to 2, 7, 9 and 10;
    /// 2. first-active calls of behaviours that have not had their first frame;
    /// 3. contacts: starts and continues are reported;
    /// 4. each-frame calls;
    /// 5. timed routines and delayed calls that are due;
    /// 6. after-update calls, to the behaviours that implement <see cref="IAfterUpdateHandler"/>;
    /// 7. drawing (while the focus ring shows, the focus settles first where it is drawn);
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
            // A scene loaded behind the hold (a respawn under its advert) is set up, not started: without
            // its first-active calls it would be drawn as built, not as its settings make it. What the
            // held scene itself made last frame waits, as the rest of it does.
            if (loadedBehindHold) RunFirstActive();
            loadedBehindHold = false;
            Ui.Focus.Settle();
            return;
        }
        loadedBehindHold = false;
        Time.FrameCount++;
        Time.DeltaTime = deltaTime;
        Time.Time += deltaTime;

        RunFirstActive();
        Contacts.Step();

        // Between the enabled and disabled callbacks a behaviour is live: the flag says so without
        // reading the object, which for thousands of segments a frame is a cache miss each. A copy
        // brought back from the spares waits for its first frame as a new one does.
        int count = updating.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updating[i];
            if (b.EnabledCalled && b.FirstActiveDone) b.OnFrame();
        }

        Routines.RunDue();
        DelayedCalls.RunDue();

        count = afterUpdating.Count;
        for (int i = 0; i < count; i++)
        {
            var b = afterUpdating[i];
            if (b.IsLive && b.FirstActiveDone) ((IAfterUpdateHandler)b).OnAfterUpdate();
        }
        Ui.Focus.Settle();
    }

    /// <summary>The frame after the drawing phase: end-of-frame routines, deferred destroys, a requested scene load.</summary>
    public void FinishFrame()
    {
        // A held frame carries out only what its presses asked for.
        if (!heldFrame) Routines.RunEndOfFrame();
        RunDestroys();
        if (pendingLoad != null) RunLoad();
    }
}
