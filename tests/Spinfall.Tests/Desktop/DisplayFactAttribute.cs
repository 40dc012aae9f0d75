namespace Spinfall.Tests.Desktop;

/// <summary>A fact that needs an X display; it reports itself skipped, with the reason, where none can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DesktopEnvironment.MissingDisplayReason is { } reason)
        {
            Skip = reason;
        }
    }
}
