using System;
using System.Diagnostics;
using System.IO;

namespace Engine.Tests;

/// <summary>
/// Makes a folder that the game cannot write into, for as long as it is not disposed: its mode
/// is made read-only, and where that does not bind (the tests run as root on CI) the folder is
/// made immutable with chattr. <see cref="Locked"/> tells whether either worked on this machine.
/// </summary>
public sealed class LockedFolder : IDisposable
{
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    public LockedFolder(string path)
    {
        Path = path;
        _mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (!CanWrite(path) || OperatingSystem.IsWindows())
        {
            Locked = !CanWrite(path);
            return;
        }
        _immutable = Chattr("+i", path);
        Locked = !CanWrite(path);
    }

    public string Path { get; }

    /// <summary>True when writing into the folder is really refused here.</summary>
    public bool Locked { get; }

    private static bool CanWrite(string folder)
    {
        var probe = System.IO.Path.Combine(folder, ".probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, RedirectStandardOutput = true });
            if (p == null)
                return false;
            p.WaitForExit(5000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (_immutable)
            Chattr("-i", Path);
        File.SetUnixFileMode(Path, _mode);
    }
}
