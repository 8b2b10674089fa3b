/*
 * Builds the JSON statements for a training session and derives their identifiers. Attempted,
 * Answered, Experienced and Ended each prepare an activity and an optional result, then pass them
 * to Statement, which adds the actor, verb, context, timestamp and id. ForSession replays a stored
 * session through those same methods, so a replay yields the ids of the live events as long as
 * session id, event keys and namespace stay the same. The class holds no state between calls; the
 * caller supplies the time of the previous decision.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using ObraSegura.Desktop.Reports;
using ObraSegura.Game.Records;

namespace ObraSegura.Desktop.Records.Xapi;

/// <summary>
/// xAPI 1.0.3 statements for a training's attempt, answers, consequences and end, with ADL verbs. Ids are
/// derived from the session and the event, so the same event always gives the same statement: the one the
/// outbox sends and the one <c>--report</c> writes agree, and a resent statement is recognised.
/// </summary>
public sealed class XapiStatements
{
    public const string Version = "1.0.3";
    /// <summary>
    /// Activity ids, the actor's account home page and the state extension key are built on this,
    /// so changing it gives the same trainee and training new identities.
    /// </summary>
    public const string ActivityBase = "https://obrasegura.example.org/xapi/";
    private const string AdlVerbs = "http://adlnet.gov/expapi/verbs/";
    /// <summary>
    /// Hashed into each statement id. With another value, a stored session would no longer
    /// reproduce the ids already queued for it.
    /// </summary>
    private static readonly Guid Namespace = new("5b0f6f4e-3f0e-4a5e-9d55-6f2d0a6b7c11");

    /// <summary>The training's activity, by its machine id ("torre"); records without one fall back to the scene's build index.</summary>
    public static string TrainingActivity(TrainingSessionStart s) => s.TrainingId.Length > 0
        ? $"{ActivityBase}capacitacion/{Uri.EscapeDataString(s.TrainingId)}"
        : $"{ActivityBase}capacitacion/escena-{s.SceneIndex.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// A decision with its own id has the same activity in whichever training it appears. Without
    /// one, its text is nested under the training's activity, so equal texts in two trainings stay
    /// apart.
    /// </summary>
    public static string DecisionActivity(TrainingSessionStart s, TrainingDecision d) => d.DecisionId.Length > 0
        ? $"{ActivityBase}decision/{Uri.EscapeDataString(d.DecisionId)}"
        : $"{TrainingActivity(s)}/decision/{Uri.EscapeDataString(d.Decision)}";

    public static string ConsequenceActivity(TrainingSessionStart s, TrainingConsequence c) => c.ConsequenceId.Length > 0
        ? $"{ActivityBase}consecuencia/{Uri.EscapeDataString(c.ConsequenceId)}"
        : $"{TrainingActivity(s)}/consecuencia/{Uri.EscapeDataString(c.Consequence)}";

    public JsonObject Attempted(TrainingSessionStart s) =>
        Statement(s, "attempted/0", "attempted", "intentó", TrainingObject(s), s.StartedAt, null);

    /// <summary>
    /// The caller passes the time of the preceding decision, or the session's start for the first
    /// one; the duration is the gap from there to this decision.
    /// </summary>
    public JsonObject Answered(TrainingSessionStart s, TrainingDecision d, DateTimeOffset previous)
    {
        var result = new JsonObject { ["response"] = d.Binding, ["duration"] = Duration(d.At - previous) };
        // A decision without a verdict gets no "success" at all, since false would report it as
        // wrong.
        if (d.Verdict != DecisionVerdict.None) result["success"] = d.Verdict == DecisionVerdict.Right;
        var activity = new JsonObject
        {
            ["objectType"] = "Activity",
            ["id"] = DecisionActivity(s, d),
            ["definition"] = new JsonObject
            {
                ["name"] = new JsonObject { ["es"] = d.Decision },
                ["type"] = "http://adlnet.gov/expapi/activities/cmi.interaction",
                ["interactionType"] = "other",
            },
        };
        // The sequence number separates the answers of one session, as in "answered/3", and the
        // verb in the key keeps a consequence with the same number from sharing the id.
        var statement = Statement(s, $"answered/{d.Sequence.ToString(CultureInfo.InvariantCulture)}", "answered", "respondió", activity, d.At, result, d.State);
        return statement;
    }

    public JsonObject Experienced(TrainingSessionStart s, TrainingConsequence c)
    {
        var activity = new JsonObject
        {
            ["objectType"] = "Activity",
            ["id"] = ConsequenceActivity(s, c),
            ["definition"] = new JsonObject
            {
                ["name"] = new JsonObject { ["es"] = c.Consequence },
                ["type"] = "http://adlnet.gov/expapi/activities/simulation",
            },
        };
        return Statement(s, $"experienced/{c.Sequence.ToString(CultureInfo.InvariantCulture)}", "experienced", "vivió", activity, c.At, null, c.State);
    }

    /// <summary>"completed" for a training finished; "terminated", with completion false, for one left early.</summary>
    public JsonObject Ended(TrainingSessionStart s, TrainingSessionEnd e)
    {
        // Measured over the whole session, not from the last decision.
        var result = new JsonObject { ["completion"] = e.Completed, ["duration"] = Duration(e.EndedAt - s.StartedAt) };
        return e.Completed
            ? Statement(s, "completed/0", "completed", "completó", TrainingObject(s), e.EndedAt, result)
            : Statement(s, "terminated/0", "terminated", "terminó", TrainingObject(s), e.EndedAt, result);
    }

    /// <summary>Every statement of a stored session, in the order its events happened.</summary>
    public IEnumerable<JsonObject> ForSession(RecordedSession r)
    {
        // Rebuilt from the stored fields because activity, actor and statement id are all derived
        // from the start record.
        var start = new TrainingSessionStart(r.Id, r.Trainee, r.SceneIndex, r.Training, r.StartedAt) { TrainingId = r.TrainingId };
        var events = new List<(DateTimeOffset At, int Order, JsonObject Statement)> { (r.StartedAt, 0, Attempted(start)) };
        // Follows the order of r.Decisions, so durations are right only if that list is in time
        // order; a negative gap is written as zero.
        var previous = r.StartedAt;
        foreach (var d in r.Decisions)
        {
            events.Add((d.At, d.Sequence, Answered(start, d, previous)));
            previous = d.At;
        }
        foreach (var c in r.Consequences) events.Add((c.At, c.Sequence, Experienced(start, c)));
        // The maximum order places the end after events with the same timestamp. A session without
        // an end time gets no closing statement.
        if (r.EndedAt is { } end) events.Add((end, int.MaxValue, Ended(start, new TrainingSessionEnd(r.Id, end, r.Completed))));
        return events.OrderBy(e => e.At).ThenBy(e => e.Order).Select(e => e.Statement);
    }

    /// <summary>ISO 8601 duration to the hundredth of a second, as xAPI asks: PT1H2M3.25S.</summary>
    public static string Duration(TimeSpan span)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        // Rounding comes before the split into units so that it carries over: 59.996 s becomes
        // 6000 hundredths and is written PT1M, not PT60S.
        long hundredths = (long)Math.Round(span.TotalMilliseconds / 10);
        // Hours are the largest unit and are not reduced to days, so 25 hours give PT25H.
        long hours = hundredths / 360000, minutes = hundredths / 6000 % 60;
        double seconds = hundredths % 6000 / 100.0;
        var sb = new StringBuilder("PT");
        if (hours > 0) sb.Append(hours.ToString(CultureInfo.InvariantCulture)).Append('H');
        if (minutes > 0) sb.Append(minutes.ToString(CultureInfo.InvariantCulture)).Append('M');
        // "PT" alone is not a valid duration, so a zero span is written PT0S.
        if (seconds > 0 || sb.Length == 2) sb.Append(seconds.ToString("0.##", CultureInfo.InvariantCulture)).Append('S');
        return sb.ToString();
    }

    public static Guid StatementId(Guid session, string eventKey)
    {
        // A name-based (version 5) UUID of the session and the event.
        byte[] name = Encoding.UTF8.GetBytes(session.ToString("D", CultureInfo.InvariantCulture) + "/" + eventKey);
        // Name-based UUIDs hash the namespace in network byte order. Guid's default layout swaps
        // its first three fields and would give different ids.
        byte[] ns = Namespace.ToByteArray(bigEndian: true);
        byte[] hash = SHA1.HashData([.. ns, .. name]);
        // SHA-1 yields 20 bytes, of which a UUID keeps the first 16.
        var bytes = hash.AsSpan(0, 16).ToArray();
        // The high four bits of byte 6 carry version 5 and the top two bits of byte 8 the variant:
        // 0xA7 becomes 0x57, and 0xE1 becomes 0xA1.
        bytes[6] = (byte)((bytes[6] & 0x0F) | 0x50);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes, bigEndian: true);
    }

    /// <summary>
    /// Creates a new object on each call, because a JsonNode can have only one parent.
    /// </summary>
    private static JsonObject TrainingObject(TrainingSessionStart s) => new()
    {
        ["objectType"] = "Activity",
        ["id"] = TrainingActivity(s),
        ["definition"] = new JsonObject
        {
            ["name"] = new JsonObject { ["es"] = s.Training },
            ["type"] = "http://adlnet.gov/expapi/activities/simulation",
        },
    };

    private static JsonObject Actor(TrainingSessionStart s)
    {
        // The trimmed name is also the account name, so spaces around a name do not create a
        // second trainee.
        string name = s.Trainee.Trim();
        // Unnamed trainees stay apart from each other: each such session is its own anonymous account.
        string account = name.Length == 0 ? "anonimo-" + s.SessionId.ToString("N", CultureInfo.InvariantCulture) : name;
        return new JsonObject
        {
            ["objectType"] = "Agent",
            ["name"] = name.Length == 0 ? "Sin nombre" : name,
            ["account"] = new JsonObject { ["homePage"] = ActivityBase, ["name"] = account },
        };
    }

    private static JsonObject Statement(TrainingSessionStart s, string eventKey, string verb, string display, JsonObject activity, DateTimeOffset at, JsonObject? result, string? state = null)
    {
        var context = new JsonObject
        {
            ["registration"] = s.SessionId.ToString("D", CultureInfo.InvariantCulture),
            ["platform"] = "ObraSegura",
            ["language"] = "es",
        };
        // Decisions and consequences point to their training as parent; a statement about the
        // training itself would otherwise name itself as its own parent.
        if (activity["id"]!.GetValue<string>() != TrainingActivity(s))
            context["contextActivities"] = new JsonObject { ["parent"] = new JsonArray(new JsonObject { ["objectType"] = "Activity", ["id"] = TrainingActivity(s) }) };
        if (state is not null) context["extensions"] = new JsonObject { [ActivityBase + "extension/estado"] = state };
        var statement = new JsonObject
        {
            ["id"] = StatementId(s.SessionId, eventKey).ToString("D", CultureInfo.InvariantCulture),
            ["actor"] = Actor(s),
            ["verb"] = new JsonObject { ["id"] = AdlVerbs + verb, ["display"] = new JsonObject { ["es"] = display } },
            ["object"] = activity,
        };
        if (result is not null) statement["result"] = result;
        statement["context"] = context;
        // Converted to UTC first because the format appends a literal Z, which would mislabel a
        // local time.
        statement["timestamp"] = at.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        statement["version"] = Version;
        return statement;
    }
}
