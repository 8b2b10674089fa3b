using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ObraSegura.Desktop.Files;

/// <summary>
/// Opens only regular files for reading. The kind is checked before opening, and on Linux the file is
/// opened without blocking and checked again, so a FIFO or a device put in its place never hangs the start.
/// </summary>
public static partial class RegularFile
{
    private const int ReadOnly = 0, WriteOnly = 1, Create = 0x40, Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int GetFlags = 3, SetFlags = 4;

    /// <summary>Why <paramref name="path"/> is not something to read from, or null when it is a regular file or missing.</summary>
    public static string? Refusal(string path)
    {
        var kind = FileKinds.Of(path);
        return kind is FileKind.Regular or FileKind.Missing ? null : NotRegular(kind);
    }

    /// <summary>The open file; throws an IOException that says what it is when it is not a regular file.</summary>
    public static FileStream OpenRead(string path)
    {
        if (Refusal(path) is { } refusal) throw new IOException(refusal);
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = open(Path.GetFullPath(path), ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // The usual messages for the usual errors: open it the ordinary way, which cannot block now.
            if (errno is 2 or 13 or 20 or 21 or 40) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            throw new IOException($"cannot open it (error {errno})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = FileKinds.Of(handle, out _);
        if (kind != FileKind.Regular)
        {
            handle.Dispose();
            throw new IOException(NotRegular(kind));
        }
        return new FileStream(handle, FileAccess.Read);
    }

    /// <summary>
    /// Opens a log file to add to its end, creating it when missing: a regular file, or a character device
    /// such as /dev/null. A link, folder, FIFO or socket is refused with an IOException that says what it is;
    /// nothing is ever truncated, and a FIFO is never waited on.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        string full = Path.GetFullPath(path);
        var kind = FileKinds.Of(full, followLinks: false);
        if (kind == FileKind.SymbolicLink) throw new IOException("it is a symbolic link; refusing to write through it");
        if (kind is not (FileKind.Regular or FileKind.Missing or FileKind.CharacterDevice)) throw new IOException($"it is {FileKinds.Describe(kind)}, not a regular file");
        if (!OperatingSystem.IsLinux()) return new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // Not following a link put there meanwhile, not waiting on a FIFO.
        int noFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
        int fd = open(full, WriteOnly | Create | Append | NonBlocking | CloseOnExec | noFollow, 0b110_110_110);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                13 or 1 => new UnauthorizedAccessException("permission denied"),
                40 => new IOException("it is a symbolic link; refusing to write through it"),
                2 or 20 => new IOException("its folder does not exist"),
                21 => new IOException("it is a folder, not a regular file"),
                6 => new IOException("it is a FIFO (named pipe), not a regular file"),
                28 => new IOException("no space left on the device"),
                30 => new IOException("the file system is read-only"),
                _ => new IOException($"cannot open it (error {errno})"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        kind = FileKinds.Of(handle, out _);
        if (kind is not (FileKind.Regular or FileKind.CharacterDevice))
        {
            handle.Dispose();
            throw new IOException($"it is {FileKinds.Describe(kind)}, not a regular file");
        }
        // Writes to a device wait as usual; only the opening had to be kept from waiting.
        if (kind == FileKind.CharacterDevice) fcntl(fd, SetFlags, fcntl(fd, GetFlags, 0) & ~NonBlocking);
        return new FileStream(handle, FileAccess.Write);
    }

    private static string NotRegular(FileKind kind) => $"it is {FileKinds.Describe(kind)}, not a regular file";

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, uint mode);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int fcntl(int fd, int command, int argument);
}
