namespace ObraSegura.Game.Scenarios.Shared;

/// <summary>Exact, case-sensitive lookup of a state by its name; numbers and lists of names are not names (the enum parser takes both).</summary>
internal static class StateNames<T> where T : struct, Enum
{
    private static readonly string[] Names = Enum.GetNames<T>();
    private static readonly T[] Values = Enum.GetValues<T>();

    /// <summary>The name of <paramref name="state"/>, without the box that the enum's own ToString makes every call.</summary>
    public static string NameOf(T state)
    {
        for (int i = 0; i < Values.Length; i++)
            if (EqualityComparer<T>.Default.Equals(Values[i], state)) return Names[i];
        return state.ToString();
    }

    public static bool TryParse(string? name, out T state)
    {
        if (name is not null)
        {
            for (int i = 0; i < Names.Length; i++)
            {
                if (string.Equals(Names[i], name, StringComparison.Ordinal))
                {
                    state = Values[i];
                    return true;
                }
            }
        }
        state = default;
        return false;
    }
}
