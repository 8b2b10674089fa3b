/*
 * Makes hook order and counts testable: recorders given the same list leave one combined sequence
 * in the order the hooks ran. A test can also hang an action on the frame step to change the world
 * in mid-frame.
 */
using System.Collections;

namespace ObraSegura.Engine.Tests.Core;

/// <summary>Writes "name.Hook" into a shared journal for every hook it receives.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    public Action? OnFrame;

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void Start() => Note("Start");
    protected override void FixedStep() => Note("FixedStep");
    /// <summary>
    /// The note comes first, so hooks set off by the callback appear after this entry.
    /// </summary>
    protected override void FrameStep() { Note("FrameStep"); OnFrame?.Invoke(); }
    protected override void LateStep() => Note("LateStep");
    protected override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");

    public IEnumerator WaitThenNote(float seconds)
    {
        Note("RoutineBegin");
        yield return new WaitSeconds(seconds);
        Note("RoutineEnd");
    }
}
