using Microsoft.Data.Sqlite;

namespace ObraSegura.Desktop.Records;

/// <summary>A records database that cannot be used, with the one message the trainee or trainer sees.</summary>
public sealed record RecordStoreProblem(RecordStoreFailure Failure, string Path)
{
    public string Message => Failure switch
    {
        RecordStoreFailure.Locked => $"El registro de capacitación {Path} está bloqueado por otro programa. La capacitación sigue, pero no se registra.",
        RecordStoreFailure.ReadOnly => $"El registro de capacitación {Path} es de solo lectura. La capacitación sigue, pero no se registra.",
        RecordStoreFailure.Full => $"No queda espacio para el registro de capacitación {Path}. La capacitación sigue, pero no se registra.",
        RecordStoreFailure.Corrupt => $"El registro de capacitación {Path} está dañado o no es un registro de ObraSegura; no se modifica. La capacitación sigue, pero no se registra.",
        RecordStoreFailure.NewerSchema => $"El registro de capacitación {Path} es de una versión más nueva de ObraSegura; no se modifica. La capacitación sigue, pero no se registra.",
        _ => $"No se puede abrir el registro de capacitación {Path}. La capacitación sigue, pero no se registra.",
    };

    /// <summary>The same on one line for the window's notice, without the path, in the trainee's language.</summary>
    public string Notice(ObraSegura.Scenes.Kit.TextTable hostTexts) => hostTexts[Failure switch
    {
        RecordStoreFailure.Locked => "records.locked",
        RecordStoreFailure.ReadOnly => "records.read_only",
        RecordStoreFailure.Full => "records.full",
        RecordStoreFailure.Corrupt => "records.corrupt",
        RecordStoreFailure.NewerSchema => "records.newer_schema",
        _ => "records.cannot_open",
    }];

    /// <summary>The failure an SQLite error stands for (primary result codes; extended ones carry them in the low byte).</summary>
    public static RecordStoreProblem From(SqliteException e, string path) => new((e.SqliteErrorCode & 0xFF) switch
    {
        5 or 6 => RecordStoreFailure.Locked,       // SQLITE_BUSY, SQLITE_LOCKED
        8 => RecordStoreFailure.ReadOnly,           // SQLITE_READONLY
        13 => RecordStoreFailure.Full,              // SQLITE_FULL
        11 or 26 => RecordStoreFailure.Corrupt,     // SQLITE_CORRUPT, SQLITE_NOTADB
        _ => RecordStoreFailure.CannotOpen,
    }, path);
}
