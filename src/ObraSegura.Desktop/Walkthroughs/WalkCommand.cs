namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>One parsed line of a walkthrough. Which fields are set depends on the verb.</summary>
public sealed class WalkCommand
{
    public required int Line { get; init; }

    /// <summary>The line as written, for the report.</summary>
    public required string Text { get; init; }

    public required WalkVerb Verb { get; init; }

    public int Number { get; init; }

    public float Seconds { get; init; }

    public float DX { get; init; }

    public float DY { get; init; }

    public string Binding { get; init; } = "";

    public WalkRef? Ref { get; init; }

    public WalkRef? ToRef { get; init; }

    public string Value { get; init; } = "";

    public Key Key { get; init; }

    public override string ToString() => Text;
}
