namespace Spinfall.Hosting.Replays;

/// <summary>A file that is no replay this game can play; the message is one line for the player.</summary>
public sealed class ReplayFormatException(string message) : Exception(message)
{
    public static ReplayFormatException Truncated() => new("the replay file is truncated");

    public static ReplayFormatException Corrupt(string detail) => new($"the replay file is corrupt ({detail})");
}
