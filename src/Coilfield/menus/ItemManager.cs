using Coilfield.Platform.Objects;

namespace Coilfield.Menus;

/// <summary>Holds the skin items of a carousel.</summary>
public sealed class ItemManager : Component
{
    public List<Item> items = new();
}
