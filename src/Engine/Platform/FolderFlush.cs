using System;
using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Flushes a folder's own entries to disk, which is how a rename inside it survives a power cut
/// on Unix systems. .NET opens no folder as a file, so this asks the C library directly. Windows
/// needs nothing (its renames are journalled with the file) and counts as flushed.
/// </summary>
internal static partial class FolderFlush
{
    private const int ReadOnly = 0;

    public static bool TryFlush(string folder, out string problem)
    {
        problem = "";
        if (OperatingSystem.IsWindows())
            return true;
        try
        {
            var fd = Open(folder, ReadOnly);
            if (fd < 0)
            {
                problem = $"open failed, error {Marshal.GetLastPInvokeError()}";
                return false;
            }
            try
            {
                if (Fsync(fd) == 0)
                    return true;
                problem = $"fsync failed, error {Marshal.GetLastPInvokeError()}";
                return false;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = e.Message;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
