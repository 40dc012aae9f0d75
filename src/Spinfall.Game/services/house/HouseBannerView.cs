using System.Collections;
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Routines;
using Spinfall.Engine.UI;
using Spinfall.Game.Services.Advertising;

namespace Spinfall.Game.Services.House;

/// <summary>The house banner slot: a load reports success for the house banner unit, and showing puts up the strip.</summary>
internal sealed class HouseBannerView(HouseAdService service, string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    private static readonly Vector4 StripColor = new(0.08f, 0.1f, 0.16f, 1f);

    private int loads;

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    // House banners earn nothing, link nowhere and open nothing, so these never fire.
    public event Action<AdValue>? OnAdPaid
    {
        add { }
        remove { }
    }

    public event Action? OnAdImpressionRecorded
    {
        add { }
        remove { }
    }

    public event Action? OnAdClicked
    {
        add { }
        remove { }
    }

    public event Action? OnAdFullScreenContentOpened
    {
        add { }
        remove { }
    }

    public event Action? OnAdFullScreenContentClosed
    {
        add { }
        remove { }
    }

    /// <summary>A load while another is under way replaces it: only the latest one reports.</summary>
    public void LoadAd(AdRequest request) => service.StartCoroutine(Load(++loads));

    public void Show() => service.ShowBanner(size, position);

    /// <summary>A strip along the chosen edge, as wide as the screen for <see cref="AdSize.FullWidth"/>.</summary>
    internal static GameObject BuildStrip(World world, Transform canvas, AdSize size, AdPosition position)
    {
        var strip = world.CreateObject("house_banner", canvas).AddComponent<Image>();
        strip.Color = StripColor;
        var edge = position == AdPosition.Top ? 1f : 0f;
        var rect = strip.RectTransform;
        var fullWidth = size.Width == AdSize.FullWidth;
        rect.AnchorMin = new Vector2(fullWidth ? 0f : 0.5f, edge);
        rect.AnchorMax = new Vector2(fullWidth ? 1f : 0.5f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.SizeDelta = new Vector2(fullWidth ? 0f : size.Width, size.Height);
        var label = ServiceUi.Text(world, strip.Transform, "Text", "SPINFALL - SPIN, KNOCK, WIN", 48f, Vector2.Zero, new Vector2(1000f, size.Height));
        label.Color = ServiceUi.ButtonColor;
        return strip.GameObject;
    }

    private IEnumerator Load(int load)
    {
        yield return new WaitForUnscaledSeconds(HouseAdService.LoadDelay);
        if (load != loads)
        {
            yield break;
        }

        var error = HouseAdService.UnitError(adUnitId, HouseAdFormat.Banner);
        if (error is null)
        {
            OnBannerAdLoaded?.Invoke();
        }
        else
        {
            OnBannerAdLoadFailed?.Invoke(error);
        }
    }
}
