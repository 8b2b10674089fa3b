namespace ObraSegura.Engine;

/// <summary>
/// Starts a program with a list of arguments, each passed to it as one argument and never through a
/// shell (a host implements it with shell execution off and the argument list filled item by item).
/// The engine itself starts no process.
/// </summary>
public interface IProcessLauncher
{
    /// <summary>True when the program was started.</summary>
    bool Start(string program, IReadOnlyList<string> arguments);
}
