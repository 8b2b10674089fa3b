/*
 * Lets tests assert on which hooks an object received and in what order, by appending one string
 * per call. Pointer hooks add a bare word, since they carry no other object.
 */
using ObraSegura.Engine;

namespace ObraSegura.Engine.Tests.Physics;

/// <summary>Writes every contact and pointer hook it receives as "hook:other" into a shared list.</summary>
public sealed class HookRecorder : Behaviour
{
    public List<string> Events = new();

    /// <summary>
    /// Matches the whole entry, so "enter:Body" does not count "enter2D:Body" or a body with a
    /// longer name.
    /// </summary>
    public int Count(string entry) => Events.Count(e => e == entry);

    protected override void OnTriggerEnter(Collider other) => Events.Add($"enter:{other.Name}");

    protected override void OnTriggerStay(Collider other) => Events.Add($"stay:{other.Name}");

    protected override void OnTriggerExit(Collider other) => Events.Add($"exit:{other.Name}");

    protected override void OnTriggerEnter2D(Collider2D other) => Events.Add($"enter2D:{other.Name}");

    protected override void OnTriggerStay2D(Collider2D other) => Events.Add($"stay2D:{other.Name}");

    protected override void OnTriggerExit2D(Collider2D other) => Events.Add($"exit2D:{other.Name}");

    protected override void OnPointerDown() => Events.Add("down");

    protected override void OnPointerDrag() => Events.Add("drag");
}
