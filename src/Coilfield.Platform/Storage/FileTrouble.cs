namespace Coilfield.Platform.Storage;

/// <summary>What went wrong with a file, in words a player understands.</summary>
public static class FileTrouble
{
    // Error numbers as .NET reports them: Linux and macOS errno values, Windows HRESULTs.
    private const int NoSpace = 28;
    private const int ReadOnlyDisk = 30;
    private const int Exists = 17;
    private const int NotAFolder = 20;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);
    private const int WindowsWriteProtected = unchecked((int)0x80070013);

    public static string InPlainWords(Exception e) => e switch
    {
        UnauthorizedAccessException => "the game is not allowed to use its data folder",
        DirectoryNotFoundException => "the data folder's place is taken by a file",
        IOException io when IsInUse(io) => "the file is in use by another program",
        IOException { HResult: NoSpace or WindowsDiskFull or WindowsHandleDiskFull } => "the disk is full",
        IOException { HResult: ReadOnlyDisk or WindowsWriteProtected } => "the disk is read-only",
        IOException { HResult: Exists or NotAFolder } => "the data folder's place is taken by a file",
        // The system's own message is for the log: it may name a full path, and means little to a player.
        _ => "the disk refused the file",
    };

    /// <summary>Another process holds the file (on Linux and macOS, its advisory lock).</summary>
    public static bool IsInUse(IOException e) =>
        e.GetType() == typeof(IOException)
        && (e.HResult == WouldBlock || e.HResult is WindowsSharingViolation or WindowsLockViolation);

    private static int WouldBlock => OperatingSystem.IsMacOS() ? 35 : 11;
}
