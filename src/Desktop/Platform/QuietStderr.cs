using System.Runtime.InteropServices;

namespace EscapeRoom.Desktop;

/// <summary>
/// Runs a native call with the process's standard error sent nowhere. The sound libraries print dozens of lines to
/// the terminal while they look for a device that is not there; the game says what matters in one line itself.
/// </summary>
public static class QuietStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return call();
        var saved = -1;
        var devNull = -1;
        try
        {
            saved = dup(StderrFd);
            devNull = open("/dev/null", WriteOnly);
            if (saved < 0 || devNull < 0 || dup2(devNull, StderrFd) < 0) return call();
            return call();
        }
        finally
        {
            if (saved >= 0)
            {
                dup2(saved, StderrFd);
                close(saved);
            }
            if (devNull >= 0) close(devNull);
        }
    }

    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int from, int to);
    [DllImport("libc", SetLastError = true)] private static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
}
