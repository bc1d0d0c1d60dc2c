using System.Runtime.InteropServices;

namespace Gromble.Engine;

/// <summary>
/// The two file questions the portable API cannot answer on Linux: what kind of file a path is
/// without opening it (opening a FIFO blocks), and flushing a folder so that a rename in it
/// survives a power cut. Elsewhere the answers are the portable approximations.
/// </summary>
public static partial class PosixFile
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxBasicStats = 0x7ff;
    private const int StatxBufferBytes = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int StatxInodeOffset = 32;
    private const int StatxDeviceMajorOffset = 136;
    private const int StatxDeviceMinorOffset = 140;
    private const int AtEmptyPath = 0x1000;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    /// <summary>What is at a path, following links; a link that leads nowhere is <see cref="FileKind.Other"/>.</summary>
    public static (FileKind Kind, long Size) Inspect(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(path)) return (FileKind.Directory, 0);
            var info = new FileInfo(path);
            return info.Exists ? (FileKind.Regular, info.Length) : (FileKind.Missing, 0);
        }
        if (Statx(path, 0, out int mode, out long size))
        {
            int type = mode & TypeMask;
            return (type == RegularType ? FileKind.Regular : type == DirectoryType ? FileKind.Directory : FileKind.Other, size);
        }
        return Statx(path, AtSymlinkNoFollow, out _, out _) ? (FileKind.Other, 0) : (FileKind.Missing, 0);
    }

    /// <summary>
    /// True while the path still names the open file: false once it was deleted, renamed away or
    /// replaced, even by a new file of the same name. Elsewhere: whether the path exists.
    /// </summary>
    public static unsafe bool IsSameFile(string path, Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path);
        byte* named = stackalloc byte[StatxBufferBytes];
        byte* open = stackalloc byte[StatxBufferBytes];
        if (statx(AtFdCwd, path, 0, StatxBasicStats, named) != 0) return false;
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxBasicStats, open) != 0) return false;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        return *(ulong*)(named + StatxInodeOffset) == *(ulong*)(open + StatxInodeOffset) &&
               *(uint*)(named + StatxDeviceMajorOffset) == *(uint*)(open + StatxDeviceMajorOffset) &&
               *(uint*)(named + StatxDeviceMinorOffset) == *(uint*)(open + StatxDeviceMinorOffset);
    }

    /// <summary>Forces a folder's entries to disk; false when the system refused.</summary>
    public static bool FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux()) return true;
        int fd = open(directory, ReadOnly | CloseOnExec);
        if (fd < 0) return false;
        try
        {
            return fsync(fd) == 0;
        }
        finally
        {
            // The folder was only opened to be flushed: a failed close loses nothing.
            _ = close(fd);
        }
    }

    private static unsafe bool Statx(string path, int flags, out int mode, out long size)
    {
        byte* buffer = stackalloc byte[StatxBufferBytes];
        if (statx(AtFdCwd, path, flags, StatxBasicStats, buffer) != 0)
        {
            mode = 0;
            size = 0;
            return false;
        }
        mode = *(ushort*)(buffer + StatxModeOffset);
        size = (long)*(ulong*)(buffer + StatxSizeOffset);
        return true;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
