namespace ObraSegura.Desktop.Records;

/// <summary>Why the records database cannot take the training's record.</summary>
public enum RecordStoreFailure
{
    Locked,
    ReadOnly,
    Full,
    Corrupt,
    NewerSchema,
    CannotOpen,
}
