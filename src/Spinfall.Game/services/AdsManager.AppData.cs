/*
 * Fetches the app data in a coroutine and copies a fitting answer into the manager's ad settings,
 * starting the ad loads when the first interstitial identifier was still missing.
 */
using System.Collections;
using Spinfall.Engine;
using Spinfall.Engine.Routines;
using Spinfall.Engine.Storage;

namespace Spinfall.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>One app-data request, awaited without blocking the game thread.</summary>
    private IEnumerator RequestGameDataFromAPI()
    {
        var request = services.AppData.Get(api_id);
        AppDataRequests.Add(request);
        yield return new WaitUntil(() => request.IsCompleted);
        AppDataRequests.Remove(request);
        var reply = request.Result;
        if (!reply.Succeeded)
        {
            World.Log.Warning($"app data: request failed ({reply.Error}); the next connectivity check sends it again");
            yield break;
        }

        // Cleared on any successful reply, before the body is read, so an empty or unfit answer
        // clears it too; a failed request leaves it as it was.
        api_flag = false;
        ApplyAppData(reply.Body);
    }

    private void ApplyAppData(string body)
    {
        var text = body.Trim();
        if (text.Length == 0 || text == "0")
        {
            return;
        }

        // Filled apart from the manager, so a failed parse changes no setting; a missing key takes
        // this object's default, not the current value.
        var data = new APIDATA();
        if (!JsonRecord.TryFill(text, data, out var error))
        {
            World.Log.Warning($"app data: the answer does not fit ({error}); nothing is stored");
            return;
        }

        is_ads_show = data.is_ads_show;
        ads_priority = data.ads_priority;
        rate_priority = data.rate_priority;
        // Must be read before interstitial_id is overwritten below. Later answers replace the
        // identifiers without starting loads here.
        var firstIdentifiers = interstitial_id.Length == 0;
        appOpen_id = data.appOpen_id ?? "";
        banner_id = data.banner_id ?? "";
        interstitial_id = data.interstitial_id ?? "";
        rewardVideo_id = data.rewardVideo_id ?? "";
        if (firstIdentifiers)
        {
            LoadAppOpenAd();
            LoadBannerAd();
            LoadInterstitialAd();
            LoadRewardedAd();
        }
    }
}
