namespace ObraSegura.Game.Records;

/// <summary>Who is training, kept for the whole run of the program in the world's services: empty when unnamed.</summary>
public sealed class Trainee
{
    public const int MaxNameLength = 40;

    private string _name = "";

    public string Name
    {
        get => _name;
        set => _name = Clean(value);
    }

    /// <summary>The trainee answered the question, with a name or with "Sin nombre".</summary>
    public bool Answered { get; set; }

    public static Trainee Of(World world) => world.Services.GetOrAdd(() => new Trainee());

    /// <summary>Trimmed, inner runs of spaces made one, control characters dropped, at most <see cref="MaxNameLength"/> characters.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        var words = CombiningMarks.Compose(text)
            .Where(c => !char.IsControl(c)).ToArray();
        var joined = string.Join(' ', new string(words).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        return joined.Length <= MaxNameLength ? joined : joined[..MaxNameLength].TrimEnd();
    }
}
