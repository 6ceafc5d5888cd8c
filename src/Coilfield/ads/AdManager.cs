using Coilfield.Platform.Objects;

namespace Coilfield.Ads;

/// <summary>A run-long singleton with nothing of its own; nothing in the game uses it.</summary>
public sealed class AdManager : GenericSingletonClass<AdManager>;
