namespace Spinfall.Hosting.Replays;

/// <summary>One stored value as the match found it: an integer or a string under its key.</summary>
public readonly record struct StoredValue(string Key, int Number, string? Text)
{
    public bool IsText => Text is not null;
}
