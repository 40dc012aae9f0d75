namespace Spinfall.Game.Services.Analytics;

/// <summary>What the game needs of a game analytics service: progression events and ad events.</summary>
public interface IAnalyticsService
{
    void Initialize();

    void AddProgressionEvent(ProgressionStatus status, string progression01);

    void AddProgressionEvent(ProgressionStatus status, string progression01, int score);

    void AddAdEvent(AdAction action, AdType adType, string adSdkName, string adPlacement);
}
