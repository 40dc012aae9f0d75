using Spinfall.Engine;
using Spinfall.Game.Services.Analytics;

namespace Spinfall.Game.Services;

/// <summary>Reports the progression of matches to the game analytics service: a start, and a win or a loss with the kill count.</summary>
public sealed class AnalyticsManager : Component
{
    private static AnalyticsManager _i = null!;

    private IAnalyticsService service = null!;

    /// <summary>The newest instance: every scene load brings its own and replaces the last one.</summary>
    public static AnalyticsManager i => _i;

    public void StartLevel() => service.AddProgressionEvent(ProgressionStatus.Start, "");

    public void WinLevel(int score) => service.AddProgressionEvent(ProgressionStatus.Complete, "", score);

    public void FailLevel(int score) => service.AddProgressionEvent(ProgressionStatus.Fail, "", score);

    protected override void Awake()
    {
        _i = this;
        service = RunServices.Of(World).Analytics;
    }

    protected override void Start() => service.Initialize();
}
