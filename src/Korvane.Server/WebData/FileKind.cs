using System.Runtime.InteropServices;

namespace Korvane.Server.WebData;

/// <summary>What a path names, without following a link in its last segment.</summary>
internal enum FileKind
{
    Missing,
    RegularFile,
    Directory,
    Link,
    /// <summary>A FIFO, socket or device: opening one can block a thread for good.</summary>
    Other,
}

/// <summary>Reads a path's kind from the file system. On Linux the node type comes from statx, so FIFOs and
/// devices are told apart from plain files (.NET reports all of them as "Normal").</summary>
internal static class FileKinds
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000, Regular = 0x8000, Dir = 0x4000, Symlink = 0xA000;

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[256];
            if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
                return FileKind.Missing;
            return (MemoryMarshal.Read<ushort>(buffer.AsSpan(ModeOffset)) & TypeMask) switch
            {
                Regular => FileKind.RegularFile,
                Dir => FileKind.Directory,
                Symlink => FileKind.Link,
                _ => FileKind.Other,
            };
        }

        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null)
            return FileKind.Missing;
        if (info.LinkTarget != null || (info.Attributes & FileAttributes.ReparsePoint) != 0)
            return FileKind.Link;
        if ((info.Attributes & FileAttributes.Directory) != 0)
            return FileKind.Directory;
        return (info.Attributes & FileAttributes.Device) != 0 ? FileKind.Other : FileKind.RegularFile;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
