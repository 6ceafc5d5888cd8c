using Coilfield.Platform.Objects;

namespace Coilfield.Progress;

/// <summary>Marks the object that carries a scene's sound sources; it does nothing itself.</summary>
public sealed class soundGetter : Component
{
}
