namespace ObraSegura.Desktop.Files;

/// <summary>The device and inode of a file, so two paths (links included) can be told to be the same file.</summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode);
