using System.Globalization;

namespace ObraSegura.Bench;

/// <summary>Values after an option on the measuring modes' command lines.</summary>
public static class BenchArgs
{
    public static string? After(string[] args, string option)
    {
        int i = Array.IndexOf(args, option);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>The value after every occurrence of the option, in order.</summary>
    public static string[] AllAfter(string[] args, string option)
    {
        var values = new List<string>();
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == option) values.Add(args[++i]);
        return values.ToArray();
    }

    public static int? IntAfter(string[] args, string option) =>
        int.TryParse(After(args, option), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;
}
