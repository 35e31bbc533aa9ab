using System.Runtime.InteropServices;

namespace EscapeRoom.Engine;

/// <summary>Flushes a folder's entry list, so a rename or delete in it survives a power cut, not just a crash.</summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;
    private const int Directory = 0x10000; // O_DIRECTORY on Linux

    public static void Flush(string folder)
    {
        DurableWrites.Reach(DurableWrites.FolderSync);
        // Windows makes renames durable itself; elsewhere the folder must be synced by hand.
        if (!OperatingSystem.IsLinux()) return;
        var fd = Open(folder, ReadOnly | Directory);
        if (fd < 0) throw new IOException($"cannot open folder '{folder}' to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Sync(fd) != 0) throw new IOException($"cannot sync folder '{folder}' (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
