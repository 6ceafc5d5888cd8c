using Coilfield.Platform.Objects;

namespace Coilfield.Menus;

/// <summary>Marks the more-coins panel.</summary>
public sealed class freeCoinsPanel : Component
{
}
