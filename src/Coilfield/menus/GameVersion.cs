using System.Reflection;

namespace Coilfield.Menus;

/// <summary>The game's version, kept once for every project in Directory.Build.props and stamped into each assembly.</summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>How the settings panel shows it.</summary>
    public static string Caption => "Version " + Number;
}
