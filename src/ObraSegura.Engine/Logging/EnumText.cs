namespace ObraSegura.Engine;

/// <summary>
/// Names of an enum's values, looked up without boxing: formatting an enum through its interface
/// boxes it, and the scenarios log their state every frame.
/// </summary>
internal static class EnumText<T>
{
    private static readonly (T Value, string Name)[] Names = Build();

    public static string Name(T value)
    {
        var names = Names;
        for (int i = 0; i < names.Length; i++)
            if (EqualityComparer<T>.Default.Equals(names[i].Value, value)) return names[i].Name;
        return value?.ToString() ?? "";
    }

    private static (T, string)[] Build()
    {
        var values = Enum.GetValues(typeof(T));
        var names = new (T, string)[values.Length];
        for (int i = 0; i < names.Length; i++)
        {
            object v = values.GetValue(i)!;
            names[i] = ((T)v, v.ToString() ?? "");
        }
        return names;
    }
}
