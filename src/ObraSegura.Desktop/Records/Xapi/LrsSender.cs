/*
 * Delivers stored statements over HTTP from a background loop that reads the outbox table, puts
 * each statement to the server and stamps its sent_at. SendPendingAsync makes one pass and returns
 * an outcome, from which Loop decides whether to stop, back off or sleep until Wake. The outbox is
 * the only list of work, so whatever a pass leaves unstamped is picked up by a later one, even
 * after a restart. The database and its schema must exist before Start. A statement refused for
 * good is stamped too, so sent_at doesn't prove acceptance.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Microsoft.Data.Sqlite;

namespace ObraSegura.Desktop.Records.Xapi;

/// <summary>
/// Sends the outbox to the learning record store in the background: each statement with a PUT under its
/// own id, so a statement sent again after a lost answer is recognised, not doubled. It is marked sent
/// only once the store accepted it, so nothing is lost while offline. Credentials go only into the
/// request's header; no message ever shows them.
/// </summary>
public sealed class LrsSender : IDisposable
{
    /// <summary>
    /// Rows read at a time. With 120 pending, a pass reads 50, 50 and 20, then an empty batch that
    /// ends it.
    /// </summary>
    private const int Batch = 50;
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(60);

    private readonly string _databasePath;
    private readonly LrsSettings _settings;
    private readonly Log _log;
    /// <summary>
    /// Supplies only the sent_at stamp; the waits in Loop run on the real clock.
    /// </summary>
    private readonly TimeProvider _time;
    private readonly HttpClient _http;
    /// <summary>
    /// Keeps a wake that comes while a pass is running, so the next wait returns at once and the
    /// new rows aren't missed.
    /// </summary>
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private Task? _loop;
    /// <summary>
    /// The text last passed to Report, or null when the last pass went through.
    /// </summary>
    private string? _lastProblem;

    public LrsSender(string databasePath, LrsSettings settings, Log log, TimeProvider time, HttpMessageHandler? handler = null)
    {
        _databasePath = databasePath;
        _settings = settings;
        _log = log;
        _time = time;
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = TimeSpan.FromSeconds(30);
    }

    /// <summary>New statements are in the outbox.</summary>
    public void Wake()
    {
        // Many wakes collapse into one, since a single pass empties the outbox. Two callers racing
        // here cost at most an extra pass.
        if (_wake.CurrentCount == 0) _wake.Release();
    }

    /// <summary>
    /// A second call keeps the existing task, even one that has ended.
    /// </summary>
    public void Start() => _loop ??= Task.Run(Loop);

    /// <summary>One pass: sends every statement not yet accepted, oldest first, stopping at the first failure.</summary>
    public async Task<LrsSendOutcome> SendPendingAsync(CancellationToken cancel = default)
    {
        using var connection = Connect();
        while (true)
        {
            // Progress depends on MarkSent: a stamped row drops out of this query, so the next
            // read brings the following batch.
            var pending = Pending(connection);
            if (pending.Count == 0) return Report(LrsSendOutcome.AllSent, null);
            foreach (var (id, statement) in pending)
            {
                HttpResponseMessage response;
                try
                {
                    // The relative address resolves correctly only because CheckEndpoint makes the
                    // endpoint end in a slash.
                    using var request = new HttpRequestMessage(HttpMethod.Put, new Uri(_settings.Endpoint, "statements?statementId=" + Uri.EscapeDataString(id)));
                    request.Headers.Add("X-Experience-API-Version", XapiStatements.Version);
                    request.Headers.Authorization = new AuthenticationHeaderValue("Basic",
                        Convert.ToBase64String(Encoding.UTF8.GetBytes(_settings.Username + ":" + _settings.Password)));
                    request.Content = new StringContent(statement, Encoding.UTF8, "application/json");
                    // HttpClient reports its 30-second timeout as TaskCanceledException, which
                    // counts as offline. With cancel requested the filter lets the exception
                    // through, and Loop ends on it.
                    response = await _http.SendAsync(request, cancel).ConfigureAwait(false);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !cancel.IsCancellationRequested)
                {
                    return Report(LrsSendOutcome.Offline, $"No se pudo conectar con el LRS {_settings.Shown}; los enunciados quedan guardados y se enviarán después.");
                }
                using (response)
                {
                    var status = response.StatusCode;
                    if (status is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden)
                        return Report(LrsSendOutcome.Unauthorized, $"El LRS {_settings.Shown} rechazó las credenciales (HTTP {(int)status}); los enunciados quedan guardados hasta que se corrijan en el ajuste \"lrs\".");
                    // The order of the checks decides the row's fate: 401, 403, 429 and 503 return
                    // with it still pending, while 400 is logged and falls through to MarkSent.
                    if ((int)status >= 500 || status == HttpStatusCode.TooManyRequests)
                        return Report(LrsSendOutcome.ServerError, $"El LRS {_settings.Shown} respondió con un error (HTTP {(int)status}); se vuelve a intentar más tarde.");
                    if (!response.IsSuccessStatusCode && status != HttpStatusCode.Conflict)
                    {
                        // Refused for good (a malformed statement): kept in the outbox as sent, so the rest still goes.
                        string message = $"El LRS {_settings.Shown} rechazó el enunciado {id} (HTTP {(int)status}).";
                        _log.Warning(message);
                    }
                    // 409: the store already holds a statement with this id, so this one arrived before.
                    MarkSent(connection, id);
                }
            }
        }
    }

    public void Dispose()
    {
        // Cancelling ends a request or wait in progress. The wait for the loop is bounded so that
        // exit isn't held up, and the client is disposed only afterwards because the loop uses it.
        // Unsent rows stay in the outbox.
        _stop.Cancel();
        try
        {
            _loop?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        _http.Dispose();
        _stop.Dispose();
    }

    private async Task Loop()
    {
        var wait = TimeSpan.Zero;
        while (!_stop.IsCancellationRequested)
        {
            LrsSendOutcome outcome;
            try
            {
                outcome = await SendPendingAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (SqliteException e)
            {
                string message = $"No se pudo leer la bandeja de salida del LRS: {e.Message}";
                _log.Warning(message);
                // Ending here is final for this sender, because Start won't replace the finished
                // task.
                return;
            }
            if (outcome == LrsSendOutcome.Unauthorized) return;
            // Repeated failures wait 2, 4, 8, 16, 32 and then 60 seconds. After a full success the
            // wait has no limit, and the next failure starts again at 2.
            wait = outcome == LrsSendOutcome.AllSent ? Timeout.InfiniteTimeSpan
                : wait <= TimeSpan.Zero || wait == Timeout.InfiniteTimeSpan ? TimeSpan.FromSeconds(2)
                : TimeSpan.FromTicks(Math.Min(LongestWait.Ticks, wait.Ticks * 2));
            try
            {
                // A wake and a timeout both lead to another pass, so the result is ignored. A wake
                // cuts the wait short but doesn't reset the doubling.
                await _wake.WaitAsync(wait, _stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>Logs a problem once until it changes, and that things are back once they are.</summary>
    private LrsSendOutcome Report(LrsSendOutcome outcome, string? problem)
    {
        // Compares whole texts, so an outage is logged once, but a change from HTTP 500 to 503 is
        // logged again. A first pass without trouble logs nothing.
        if (problem != _lastProblem)
        {
            if (problem is not null) _log.Warning(problem);
            else if (_lastProblem is not null)
            {
                string message = $"El LRS {_settings.Shown} vuelve a recibir los enunciados.";
                _log.Info(message);
            }
            _lastProblem = problem;
        }
        return outcome;
    }

    /// <summary>
    /// Each pass opens its own connection, apart from the store's. ReadWrite mode fails on a
    /// missing file instead of creating an empty one, and the timeout leaves 5 seconds for another
    /// writer's lock to clear.
    /// </summary>
    private SqliteConnection Connect()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _databasePath, Mode = SqliteOpenMode.ReadWrite, Pooling = false, DefaultTimeout = 5 }.ToString());
        c.Open();
        return c;
    }

    private static List<(string Id, string Statement)> Pending(SqliteConnection connection)
    {
        // Copied to a list so that no reader stays open during the network calls and the updates
        // that follow.
        var list = new List<(string, string)>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT statement_id, statement FROM outbox WHERE sent_at IS NULL ORDER BY row_id LIMIT $n";
        command.Parameters.AddWithValue("$n", Batch);
        using var r = command.ExecuteReader();
        while (r.Read()) list.Add((r.GetString(0), r.GetString(1)));
        return list;
    }

    /// <summary>
    /// Commits by itself for each statement. If the program dies between the answer and this
    /// update, the statement goes out again under the same id.
    /// </summary>
    private void MarkSent(SqliteConnection connection, string id)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE outbox SET sent_at = $at WHERE statement_id = $id";
        command.Parameters.AddWithValue("$at", _time.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        command.Parameters.AddWithValue("$id", id);
        command.ExecuteNonQuery();
    }
}
