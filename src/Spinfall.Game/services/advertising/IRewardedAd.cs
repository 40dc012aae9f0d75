namespace Spinfall.Game.Services.Advertising;

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs once if the user earns the reward, else never.</summary>
    void Show(Action<Reward> onUserEarnedReward);
}
