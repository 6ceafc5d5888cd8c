using Coilfield.Platform.Objects;

namespace Coilfield.Menus;

/// <summary>Marks the unlock dialog's control that pays with coins.</summary>
public sealed class isCoinButton : Component
{
}
