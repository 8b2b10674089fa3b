namespace ObraSegura.Desktop.Files;

/// <summary>What is at a path: only regular files are read from or replaced.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    CharacterDevice,
    BlockDevice,
    Fifo,
    Socket,
    SymbolicLink,
    Other,
}
