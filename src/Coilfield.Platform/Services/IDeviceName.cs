namespace Coilfield.Platform.Services;

/// <summary>The device's name as the operating system reports it.</summary>
public interface IDeviceName
{
    string DeviceName { get; }
}

/// <summary>The machine's network name.</summary>
public sealed class MachineDeviceName : IDeviceName
{
    /// <summary>Shown when the system will not tell the name.</summary>
    public const string Unknown = "Player";

    public string DeviceName
    {
        get
        {
            try
            {
                var name = Environment.MachineName;
                return string.IsNullOrWhiteSpace(name) ? Unknown : name;
            }
            catch (InvalidOperationException)
            {
                return Unknown;
            }
        }
    }
}

/// <summary>A device name fixed in advance, for tests.</summary>
public sealed class FixedDeviceName(string name) : IDeviceName
{
    public string DeviceName { get; } = name;
}
