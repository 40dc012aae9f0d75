namespace Spinfall.Game.Services;

/// <summary>The app-data answer; each field is read from the JSON key of the same name, a missing key leaves it as is.</summary>
public sealed class APIDATA
{
    public bool is_ads_show;
    public int ads_priority;
    public int rate_priority;
    public string? appOpen_id = "";
    public string? banner_id = "";
    public string? interstitial_id = "";
    public string? rewardVideo_id = "";
}
