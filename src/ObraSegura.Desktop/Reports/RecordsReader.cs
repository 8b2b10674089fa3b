/*
 * Rebuilds RecordedSession objects from the SQLite tables for the reports. Read first loads the
 * matching session rows in full, then runs three queries for each one, through Query, for its
 * decisions, consequences and state times. Ids and the date limit are formatted by
 * SqliteTrainingRecordStore so that they compare equal to what is stored. SameTrainee is the one
 * rule for matching names, also used when a trainee's records are deleted.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using ObraSegura.Desktop.Records;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Reports;

/// <summary>Reads stored sessions back, optionally from a date on and for one trainee.</summary>
public static class RecordsReader
{
    /// <summary>
    /// A null since or trainee means no filter, and since is inclusive. An empty trainee is a
    /// filter: it finds the sessions with a blank name.
    /// </summary>
    public static IReadOnlyList<RecordedSession> Read(SqliteConnection connection, DateTimeOffset? since = null, string? trainee = null)
    {
        // Collected before the detail queries, so this reader is closed when they start.
        var heads = new List<(Guid Id, string Trainee, int Scene, string Training, string TrainingId, DateTimeOffset Start, DateTimeOffset? End, bool Completed)>();
        using (var command = connection.CreateCommand())
        {
            // Columns are read by position below, so new ones go at the end. Times are stored as
            // text, and the limit works only while $since has the same sortable format. The id
            // settles the order of sessions that start at the same moment.
            command.CommandText = "SELECT id, trainee, scene_index, training, started_at, ended_at, completed, training_id FROM sessions"
                + (since is null ? "" : " WHERE started_at >= $since") + " ORDER BY started_at, id";
            if (since is { } s) command.Parameters.AddWithValue("$since", SqliteTrainingRecordStore.Time(s));
            using var r = command.ExecuteReader();
            while (r.Read())
            {
                string name = r.GetString(1);
                // Matched here rather than in SQL, so that SameTrainee decides.
                if (trainee is not null && !SameTrainee(name, trainee)) continue;
                // An id or time that does not parse throws and ends the whole read; no row is
                // skipped for it.
                heads.Add((Guid.Parse(r.GetString(0)), name, r.GetInt32(2), r.GetString(3), r.GetString(7), Time(r.GetString(4)),
                    r.IsDBNull(5) ? null : Time(r.GetString(5)), r.GetInt64(6) != 0));
            }
        }
        var sessions = new List<RecordedSession>(heads.Count);
        foreach (var h in heads)
        {
            string id = SqliteTrainingRecordStore.Id(h.Id);
            var decisions = new List<TrainingDecision>();
            // row_id keeps a fixed order among rows with the same sequence. A verdict text that
            // does not parse becomes None, so the decision is kept but counts as neither right nor
            // wrong.
            Query(connection, "SELECT sequence, at, state, binding, decision, verdict, lesson, decision_id, scenario FROM decisions WHERE session_id = $id ORDER BY sequence, row_id", id, r =>
                decisions.Add(new TrainingDecision(h.Id, r.GetInt32(0), Time(r.GetString(1)), r.GetString(2), r.GetString(3), r.GetString(4),
                    Enum.TryParse<DecisionVerdict>(r.GetString(5), out var v) ? v : DecisionVerdict.None, r.IsDBNull(6) ? null : r.GetString(6))
                { DecisionId = r.GetString(7), Scenario = r.GetString(8) }));
            var consequences = new List<TrainingConsequence>();
            Query(connection, "SELECT sequence, at, state, consequence, consequence_id, scenario FROM consequences WHERE session_id = $id ORDER BY sequence, row_id", id, r =>
                consequences.Add(new TrainingConsequence(h.Id, r.GetInt32(0), Time(r.GetString(1)), r.GetString(2), r.GetString(3)) { ConsequenceId = r.GetString(4), Scenario = r.GetString(5) }));
            var times = new List<TrainingStateTime>();
            Query(connection, "SELECT scenario, state, seconds FROM state_times WHERE session_id = $id ORDER BY row_id", id, r =>
                times.Add(new TrainingStateTime(h.Id, r.GetString(0), r.GetString(1), r.GetDouble(2))));
            // Sessions with no details are returned too, with empty lists.
            sessions.Add(new RecordedSession(h.Id, h.Trainee, h.Scene, h.Training, h.Start, h.End, h.Completed, decisions, consequences, times) { TrainingId = h.TrainingId });
        }
        return sessions;
    }

    /// <summary>Trainee names match ignoring case and surrounding spaces, so "ana pérez" finds "Ana Pérez".</summary>
    public static bool SameTrainee(string stored, string asked) =>
        string.Compare(stored.Trim(), asked.Trim(), CultureInfo.InvariantCulture, CompareOptions.IgnoreCase) == 0;

    /// <summary>
    /// Calls row once per result while the reader is open, so the callback must take its values out
    /// at once and not keep the reader.
    /// </summary>
    private static void Query(SqliteConnection connection, string sql, string id, Action<SqliteDataReader> row)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$id", id);
        using var r = command.ExecuteReader();
        while (r.Read()) row(r);
    }

    /// <summary>
    /// Gives UTC in each case: text without an offset is taken as UTC, and 10:00-05:00 becomes
    /// 15:00.
    /// </summary>
    private static DateTimeOffset Time(string text) =>
        DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
}
