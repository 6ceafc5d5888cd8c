using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;

namespace Coilfield.Snakes;

/// <summary>A list of colours that cycle along a snake's body.</summary>
public sealed class ColorTemplate : Component
{
    public Rgba[] colors = [Rgba.White];
}

/// <summary>The skin holder on the object named "Skins_Manager": one colour template per skin number.</summary>
public sealed class SkinsManager : Component
{
    public ColorTemplate[] colorTemplates = [];

    /// <summary>The template of that skin; skin 0's when the number has none, null only when there are none at all.</summary>
    public ColorTemplate? TemplateFor(int skin)
    {
        if (colorTemplates.Length == 0) return null;
        return (uint)skin < (uint)colorTemplates.Length ? colorTemplates[skin] : colorTemplates[0];
    }
}
