namespace ObraSegura.Game.Records;

/// <summary>
/// The menu's "who is training" field: shows the name remembered for this run of the program, keeps
/// it as it is typed, and "Sin nombre" (<see cref="ChooseNoName"/>) clears it for an unnamed session.
/// </summary>
public sealed class TraineeNameField : Behaviour
{
    public TextInput? input;
    public string placeholder = "";
    public string noNamePlaceholder = "";

    protected override void Start()
    {
        if (input is null) return;
        var trainee = Trainee.Of(World);
        input.MaxLength = Trainee.MaxNameLength;
        input.Text = trainee.Name;
        input.Placeholder = trainee.Answered && trainee.Name.Length == 0 ? noNamePlaceholder : placeholder;
        input.Changed += Keep;
    }

    protected override void OnDestroy()
    {
        if (input is not null) input.Changed -= Keep;
    }

    /// <summary>The trainee prefers not to give a name.</summary>
    public void ChooseNoName()
    {
        var trainee = Trainee.Of(World);
        trainee.Name = "";
        trainee.Answered = true;
        if (input is null) return;
        input.Text = "";
        input.Placeholder = noNamePlaceholder;
        input.Blur();
    }

    private void Keep(string text)
    {
        var trainee = Trainee.Of(World);
        trainee.Name = text;
        trainee.Answered = true;
        if (input is not null) input.Placeholder = text.Length == 0 ? placeholder : input.Placeholder;
    }
}
