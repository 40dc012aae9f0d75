namespace Spinfall.Engine.Logging;

/// <summary>Warnings (standard error by default) and the rare debug line (standard output).</summary>
public sealed class GameLog(TextWriter warnings, TextWriter debug)
{
    /// <summary>A log writing warnings to standard error and debug lines to standard output.</summary>
    public GameLog()
        : this(System.Console.Error, System.Console.Out)
    {
    }

    internal TextWriter Warnings { get; set; } = warnings;

    internal TextWriter Debug { get; set; } = debug;

    /// <summary>Reports something wrong that the game survived.</summary>
    public void Warning(string message) => Warnings.WriteLine("warning: " + message);

    /// <summary>Writes a line for whoever debugs the game.</summary>
    public void DebugLine(string message) => Debug.WriteLine(message);
}
