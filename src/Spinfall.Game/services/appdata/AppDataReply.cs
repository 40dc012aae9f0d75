namespace Spinfall.Game.Services.AppData;

/// <summary>How one app-data request ended: the body of a successful answer, or why there was none.</summary>
public readonly record struct AppDataReply(bool Succeeded, string Body, string Error)
{
    public static AppDataReply Answered(string body) => new(true, body, "");

    public static AppDataReply Failed(string error) => new(false, "", error);
}
