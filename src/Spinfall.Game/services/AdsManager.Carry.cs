/*
 * Saves the ad manager's state as an AdsCarry and restores it in a new world. Carry reduces each
 * full-screen ad to a slot: ready, loading or empty. TakeOver feeds those slots back through the
 * usual loaded handlers, so a restored ad is stored and hooked up like a freshly loaded one.
 * Slots, banner and visit state are restored only when the ad service is a HouseAdService.
 */
using Spinfall.Game.Services.Advertising;
using Spinfall.Game.Services.House;

namespace Spinfall.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>Where the ads stand now, for a new world that is to begin from here.</summary>
    public AdsCarry Carry()
    {
        // With another service this is null: the two standing flags become false, open cards 0,
        // and an ad that cannot show counts as empty.
        var house = ads as HouseAdService;
        var (inBackground, firstVisit) = house?.Standing ?? (false, false);
        return new AdsCarry
        {
            ApiFlag = api_flag,
            AdsPriority = ads_priority,
            RatePriority = rate_priority,
            SplashCounter = counter,
            SplashShown = splash_ui.ActiveSelf,
            NoConnectionShown = no_connection_ui.ActiveSelf,
            AppOpen = SlotOf(appOpenAd, house, HouseAdFormat.AppOpen),
            AppOpenExpiresAt = _expireTime.ToUnixTimeMilliseconds(),
            Interstitial = SlotOf(interstitialAd, house, HouseAdFormat.Interstitial),
            Rewarded = SlotOf(rewardedAd, house, HouseAdFormat.Rewarded),
            BannerShown = banner_show_flag,
            InBackground = inBackground,
            FirstVisit = firstVisit,
            OpenCards = house?.OpenCardCount ?? 0,
        };
    }

    private static AdSlot SlotOf(IFullScreenAd? ad, HouseAdService? house, HouseAdFormat format)
    {
        // A showable ad wins over a pending load. One already shown falls through, and counts as
        // loading if its replacement is on the way.
        if (ad is not null && ad.CanShowAd())
        {
            return AdSlot.Ready;
        }

        return house?.LoadDue(format) is { } due ? new AdSlot(AdSlotState.Loading, due) : AdSlot.Empty;
    }

    /// <summary>Takes up the ads where <paramref name="carry"/> left them, in place of the start-up's requests and splash.</summary>
    private void TakeOver(AdsCarry carry)
    {
        api_flag = carry.ApiFlag;
        ads_priority = carry.AdsPriority;
        rate_priority = carry.RatePriority;
        counter = carry.SplashCounter;
        splash_ui.SetActive(carry.SplashShown);
        no_connection_ui.SetActive(carry.NoConnectionShown);
        if (ads is not HouseAdService house)
        {
            return;
        }

        house.Standing = (carry.InBackground, carry.FirstVisit);
        // Must come before the expiry is restored: for a ready ad the handler sets a fresh
        // four-hour lifetime, which the carried time then replaces. An ad with one hour left thus
        // keeps one hour.
        TakeOver(house, carry.AppOpen, HouseAdFormat.AppOpen, appOpen_id, (ad, error) => OnAppOpenAdLoaded(ad, error));
        if (carry.AppOpen.State == AdSlotState.Ready)
        {
            _expireTime = DateTimeOffset.FromUnixTimeMilliseconds(carry.AppOpenExpiresAt);
        }

        TakeOver(house, carry.Interstitial, HouseAdFormat.Interstitial, interstitial_id, (ad, error) => OnInterstitialAdLoaded(ad, error));
        TakeOver(house, carry.Rewarded, HouseAdFormat.Rewarded, rewardVideo_id, (ad, error) => OnRewardedAdLoaded(ad, error));
        if (carry.BannerShown)
        {
            // Shown directly, without a load or event handlers, so no second show is reported; the
            // flag then makes LoadBannerAd return at once.
            bannerView = ads.CreateBannerView(banner_id, ads.PortraitAnchoredAdaptiveBannerSize(AdSize.FullWidth), AdPosition.Bottom);
            bannerView.Show();
            banner_show_flag = true;
        }
    }

    private static void TakeOver(HouseAdService house, AdSlot slot, HouseAdFormat format, string unit, Action<HouseAd?, AdError?> onLoaded)
    {
        // An empty slot starts nothing here. A ready one calls its handler at once; a loading one
        // keeps its due time instead of starting the wait afresh.
        switch (slot.State)
        {
            case AdSlotState.Ready:
                onLoaded(house.Loaded(format), null);
                break;
            case AdSlotState.Loading:
                house.LoadUntil(unit, format, slot.LoadDue, onLoaded);
                break;
        }
    }
}
