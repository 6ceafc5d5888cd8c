using Coilfield.Platform.Frame;

namespace Coilfield.Net.Arenas;

/// <summary>
/// Runs code with one arena's engine as the current one, so that the game's static lookups find that
/// arena's objects while several arenas share a thread; the caller's own current engine is untouched.
/// </summary>
internal sealed class EngineScope
{
    private readonly ExecutionContext context;

    public EngineScope(Func<Engine> make)
    {
        Engine? made = null;
        ExecutionContext? inside = null;
        // The engine becomes current where it is made: made inside a context of its own, it is current
        // there alone, and that context is what every later call runs in.
        var outer = ExecutionContext.Capture() ?? throw new InvalidOperationException("the execution context does not flow");
        ExecutionContext.Run(outer, _ =>
        {
            made = make();
            inside = ExecutionContext.Capture();
        }, null);
        Engine = made!;
        context = inside!;
    }

    public Engine Engine { get; }

    public void Run(ContextCallback work, object state) => ExecutionContext.Run(context, work, state);
}
