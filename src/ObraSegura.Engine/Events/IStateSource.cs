namespace ObraSegura.Engine;

/// <summary>
/// A component whose state the world's event stream follows: the stream reads <see cref="StateName"/>
/// after each frame and after each click, and reports every change. The component itself does nothing.
/// </summary>
public interface IStateSource
{
    /// <summary>The name of the state machine (a controller's class name), the same for every instance.</summary>
    string SourceName { get; }

    string StateName { get; }
}
