using System.Diagnostics;

namespace ObraSegura.Desktop;

/// <summary>Starts a program with its arguments passed one by one, never through a shell.</summary>
public sealed class DirectProcessLauncher : IProcessLauncher
{
    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info);
        return process is not null;
    }
}
