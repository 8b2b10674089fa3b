using System.Runtime.InteropServices;

namespace ObraSegura.Desktop.Files;

/// <summary>
/// Tells what kind of file is at a path without opening it, so a FIFO or a device is never opened by
/// mistake (opening a FIFO waits for a writer). On Linux the kernel says; elsewhere only folders and
/// links can be told apart from files.
/// </summary>
public static partial class FileKinds
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxIno = 0x100;
    private const int StatxSize = 256, ModeOffset = 28, InodeOffset = 32, DeviceMajorOffset = 136, DeviceMinorOffset = 140;

    /// <summary>The kind of file at <paramref name="path"/>; with <paramref name="followLinks"/> a link stands for what it points to.</summary>
    public static FileKind Of(string path, bool followLinks = true) => Probe(path, followLinks, out _);

    /// <summary>The kind and identity of the file behind an open handle.</summary>
    public static FileKind Of(Microsoft.Win32.SafeHandles.SafeFileHandle handle, out FileIdentity? identity)
    {
        identity = null;
        if (!OperatingSystem.IsLinux()) return FileKind.Regular;
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, out identity) ?? FileKind.Regular;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>The identity of the file at <paramref name="path"/> (links followed), or null when there is none or it cannot be told.</summary>
    public static FileIdentity? IdentityOf(string path)
    {
        Probe(path, followLinks: true, out var identity);
        return identity;
    }

    /// <summary>A few words for a kind that is not a regular file: "a folder", "a FIFO (named pipe)".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.CharacterDevice => "a device",
        FileKind.BlockDevice => "a disk device",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.Socket => "a socket",
        FileKind.SymbolicLink => "a symbolic link",
        _ => "not a regular file",
    };

    private static FileKind Probe(string path, bool followLinks, out FileIdentity? identity)
    {
        identity = null;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var kind = Statx(AtFdCwd, Path.GetFullPath(path), followLinks ? 0 : AtSymlinkNoFollow, out identity);
                if (kind is { } known) return known;
            }
            catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
            {
                return FileKind.Missing;
            }
        }
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The kind from the kernel, Missing when there is nothing at the path, null when it cannot be asked.</summary>
    private static unsafe FileKind? Statx(int directory, string path, int flags, out FileIdentity? identity)
    {
        identity = null;
        byte* buffer = stackalloc byte[StatxSize];
        new Span<byte>(buffer, StatxSize).Clear();
        int result;
        try { result = statx(directory, path, flags, StatxType | StatxIno, buffer); }
        catch (EntryPointNotFoundException) { return null; }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // ENOENT, ENOTDIR: nothing there; ENOSYS, EPERM (a sandbox refusing the call): ask .NET instead.
            return errno is 2 or 20 ? FileKind.Missing : null;
        }
        ushort mode = *(ushort*)(buffer + ModeOffset);
        ulong inode = *(ulong*)(buffer + InodeOffset);
        ulong device = ((ulong)*(uint*)(buffer + DeviceMajorOffset) << 32) | *(uint*)(buffer + DeviceMinorOffset);
        identity = new FileIdentity(device, inode);
        return (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0x1000 => FileKind.Fifo,
            0xC000 => FileKind.Socket,
            0xA000 => FileKind.SymbolicLink,
            _ => FileKind.Other,
        };
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
