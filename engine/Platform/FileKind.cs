using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>What a path names on disk, read without opening it (opening a FIFO blocks until a writer comes).</summary>
public enum FileKind { Missing, Regular, Directory, Link, Other, Unknown }

public static class FileKinds
{
    /// <summary>The kind of the path itself (a link is a <see cref="FileKind.Link"/>).</summary>
    public static FileKind OfPath(string path) => Stat(path, followLink: false);

    /// <summary>The kind of what the path leads to, through any links (<see cref="FileKind.Missing"/> for a dangling one).</summary>
    public static FileKind OfTarget(string path) => Stat(path, followLink: true);

    private const uint TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000, TypeLink = 0xA000;

    private static FileKind Stat(string path, bool followLink)
    {
        int modeOffset = ModeOffset();
        if (modeOffset < 0) return Fallback(path, followLink);
        var buffer = Marshal.AllocHGlobal(512);
        try
        {
            int rc = followLink ? stat(path, buffer) : lstat(path, buffer);
            if (rc != 0) return Marshal.GetLastPInvokeError() is 2 or 20 /* ENOENT, ENOTDIR */ ? FileKind.Missing : FileKind.Unknown;
            uint mode = OperatingSystem.IsMacOS() ? (uint)(ushort)Marshal.ReadInt16(buffer, modeOffset) : (uint)Marshal.ReadInt32(buffer, modeOffset);
            return (mode & TypeMask) switch
            {
                TypeRegular => FileKind.Regular,
                TypeDirectory => FileKind.Directory,
                TypeLink => FileKind.Link,
                _ => FileKind.Other,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fallback(path, followLink);
        }
        finally { Marshal.FreeHGlobal(buffer); }
    }

    /// <summary>Where st_mode sits in the C library's struct stat; -1 where we do not know it.</summary>
    private static int ModeOffset()
    {
        if (OperatingSystem.IsLinux())
            return RuntimeInformation.ProcessArchitecture switch
            {
                Architecture.X64 => 24,
                Architecture.Arm64 => 16,
                _ => -1,
            };
        if (OperatingSystem.IsMacOS()) return 4;
        return -1;
    }

    /// <summary>Without the C library (Windows): what .NET can tell, which has no FIFOs or devices to fear here.</summary>
    private static FileKind Fallback(string path, bool followLink)
    {
        var info = new FileInfo(path);
        if (!followLink && info.LinkTarget != null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int stat(string path, IntPtr buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int lstat(string path, IntPtr buffer);
}
