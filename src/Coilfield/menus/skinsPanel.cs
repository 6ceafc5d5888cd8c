using Coilfield.Platform.Objects;

namespace Coilfield.Menus;

/// <summary>Marks the skins panel.</summary>
public sealed class skinsPanel : Component
{
}
