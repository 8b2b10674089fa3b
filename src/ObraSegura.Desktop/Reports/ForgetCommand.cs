/*
 * Erases one trainee's sessions from the records database, from the command line. Run first
 * collects the matching ids and the spellings found, then asks for confirmation, then deletes in
 * one transaction and empties the write-ahead log. It returns 0 when the sessions were deleted or
 * there were none, and 1 when the database did not open or the user declined.
 */
using System.Globalization;
using ObraSegura.Desktop.Records;

namespace ObraSegura.Desktop.Reports;

/// <summary>
/// <c>--forget NAME</c>: deletes every session of one trainee, with its decisions and its unsent statements,
/// after a confirmation unless <c>--yes</c>. Deleted pages are overwritten, not just unlinked.
/// </summary>
public static class ForgetCommand
{
    public static int Run(string databasePath, string trainee, bool confirmed, TextReader input, TextWriter output, TextWriter errors)
    {
        // No database file means nothing was recorded, which counts as success and not as an
        // error.
        if (!File.Exists(databasePath))
        {
            output.WriteLine($"No hay registros de «{trainee}».");
            return 0;
        }
        using var connection = RecordsDatabase.Open(databasePath, out var problem);
        if (connection is null)
        {
            // The sentence cut out here speaks of a training that goes on, which makes no sense
            // for this command.
            errors.WriteLine($"ObraSegura: {problem!.Message.Replace(" La capacitación sigue, pero no se registra.", "", StringComparison.Ordinal)}");
            return 1;
        }
        var ids = new List<string>();
        // Keeps each distinct spelling, such as "Ana" and "ana", so the prompt shows exactly whose
        // sessions will go.
        var names = new HashSet<string>(StringComparer.Ordinal);
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT id, trainee FROM sessions";
            using var r = command.ExecuteReader();
            while (r.Read())
            {
                // Names are compared here and not in SQL, so the command finds the same sessions
                // as a report for that trainee. Blank stored names are skipped: a blank argument
                // cannot wipe every unnamed person's sessions.
                if (!RecordsReader.SameTrainee(r.GetString(1), trainee) || r.GetString(1).Trim().Length == 0) continue;
                ids.Add(r.GetString(0));
                names.Add(r.GetString(1));
            }
        }
        if (ids.Count == 0)
        {
            output.WriteLine($"No hay registros de «{trainee}».");
            return 0;
        }
        string who = string.Join(", ", names.Select(n => $"«{n}»"));
        if (!confirmed)
        {
            output.Write($"Se borrarán {ids.Count} sesiones de {who}, con sus decisiones. Esto no se puede deshacer. Escribe «sí» para borrar: ");
            output.Flush();
            // End of input gives null, which becomes an empty answer and so a refusal.
            string answer = (input.ReadLine() ?? "").Trim().ToLower(CultureInfo.InvariantCulture);
            if (answer is not ("sí" or "si" or "s" or "yes" or "y"))
            {
                output.WriteLine("No se borró nada.");
                return 1;
            }
        }
        // Must come before the deletes, since it governs how this connection frees the content it
        // removes.
        RecordsDatabase.Execute(connection, "PRAGMA secure_delete = ON");
        using (var transaction = connection.BeginTransaction())
        {
            foreach (var id in ids)
            {
                using var delete = connection.CreateCommand();
                delete.Transaction = transaction;
                delete.CommandText = "DELETE FROM sessions WHERE id = $id";
                delete.Parameters.AddWithValue("$id", id);
                delete.ExecuteNonQuery();
            }
            // All the sessions go or none do: an exception before this point rolls back on
            // dispose. The checkpoint has to wait for the commit, as it cannot run inside an open
            // transaction.
            transaction.Commit();
        }
        // The deleted rows must not linger in the write-ahead log either.
        RecordsDatabase.Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        output.WriteLine($"Se borraron {ids.Count} sesiones de {who}.");
        return 0;
    }
}
