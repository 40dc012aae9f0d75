namespace Spinfall.Engine.Logging;

/// <summary>Warnings (standard error by default) and the rare debug line (standard output).</summary>
public sealed class GameLog(TextWriter warnings, TextWriter debug)
{
    public GameLog()
        : this(System.Console.Error, System.Console.Out)
    {
    }

    internal TextWriter Warnings { get; set; } = warnings;

    internal TextWriter Debug { get; set; } = debug;

    public void Warning(string message) => Warnings.WriteLine("warning: " + message);

    public void DebugLine(string message) => Debug.WriteLine(message);
}
