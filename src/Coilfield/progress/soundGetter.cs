using Coilfield.Platform;

namespace Coilfield.Progress;

/// <summary>Marks the object that carries a scene's sound sources; it does nothing itself.</summary>
public sealed class soundGetter : Component
{
}
