using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;

namespace Coilfield.Desktop.Rendering;

/// <summary>
/// The first live component of a kind, remembered between frames: scanning thousands of scene objects
/// every frame would cost more than the drawing. While none exists it looks again only now and then.
/// </summary>
public sealed class ComponentLookup<T> where T : Component
{
    private const int RetryFrames = 30;
    private T? found;
    private int wait;

    public T? Get(Engine engine)
    {
        if (found != null && found.IsLive) return found;
        if (wait > 0)
        {
            wait--;
            return null;
        }
        found = engine.FindObjectOfType<T>();
        if (found == null) wait = RetryFrames;
        return found;
    }

    /// <summary>Looks again at the next call (after a scene load).</summary>
    public void Forget()
    {
        found = null;
        wait = 0;
    }
}
