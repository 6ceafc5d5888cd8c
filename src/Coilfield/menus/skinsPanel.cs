using Coilfield.Platform;

namespace Coilfield.Menus;

/// <summary>Marks the skins panel.</summary>
public sealed class skinsPanel : Component
{
}
