using System.Collections;
using Spinfall.Engine.Routines;
using Spinfall.Game.Services.Advertising;

namespace Spinfall.Game.Services.House;

/// <summary>
/// The routine of one house ad's load: it waits until the load's end in unscaled time, then reports the ad or the
/// unit's error. Made once and used again by later loads, so that the interstitial's reload after every match's card
/// allocates nothing.
/// </summary>
internal sealed class HouseAdLoad(HouseAdService service) : IEnumerator
{
    private readonly WaitForUnscaledTime wait = new(0);
    private string adUnitId = "";
    private Action<HouseAd?, AdError?>? onLoaded;
    private bool waited;

    public HouseAdFormat Format { get; private set; }

    /// <summary>When the load reports, in unscaled time.</summary>
    public double Due => wait.Time;

    public object Current => wait;

    public HouseAdLoad Begin(string unit, HouseAdFormat format, double due, Action<HouseAd?, AdError?> loaded)
    {
        (adUnitId, Format, wait.Time, onLoaded, waited) = (unit, format, due, loaded, false);
        return this;
    }

    public bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            service.Begin(this);
            return true;
        }

        var report = onLoaded!;
        onLoaded = null;
        service.Finish(this);
        var error = HouseAdService.UnitError(adUnitId, Format);
        report(error is null ? service.Loaded(Format) : null, error);
        return false;
    }

    public void Reset() => waited = false;
}
