using System.Globalization;
using System.Net;
using Spinfall.Engine.Logging;

namespace Spinfall.Game.Services.AppData;

/// <summary>
/// Sends the app-data request: a plain GET of the base address, the service's path and the app's identifier.
/// Every outcome comes back as an <see cref="AppDataReply"/>; the returned task never faults.
/// </summary>
public sealed class AppDataClient : IDisposable
{
    public const string RequestPath = "/Apps/AppController/get_data_in_partner_app.php";

    // The answer is a few hundred bytes; a service sending megabytes is broken, not worth the memory.
    private const int MaxBodyBytes = 64 * 1024;

    // A service moved once or twice is fine; a chain longer than this is a loop.
    private const int MaxRedirects = 5;

    private readonly HttpClient http;
    private readonly Uri? baseAddress;
    private readonly TimeSpan timeout;
    private readonly TimeProvider clock;

    /// <summary>A null <paramref name="baseUrl"/> answers from the embedded document; an unusable one fails every request.</summary>
    public AppDataClient(string? baseUrl, TimeSpan timeout, TimeProvider clock, GameLog log)
    {
        this.timeout = timeout;
        this.clock = clock;
        if (baseUrl is null)
        {
            http = new HttpClient(new EmbeddedAppDataHandler());
            baseAddress = EmbeddedAppDataHandler.BaseAddress;
        }
        else
        {
            // Redirects are followed here rather than by the handler, which throws on some addresses outside http and https.
            http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false });
            if (!TryParseBaseUrl(baseUrl, out baseAddress))
            {
                log.Warning($"app data: '{baseUrl}' is not an http or https address without query; no app data is fetched");
            }
        }

        // The limit is ours (measured on the injected clock), so that tests can drive it.
        http.Timeout = Timeout.InfiniteTimeSpan;
        http.MaxResponseContentBufferSize = MaxBodyBytes;
    }

    /// <summary>Whether <paramref name="text"/> is an absolute http or https address with no query or fragment.</summary>
    public static bool TryParseBaseUrl(string text, out Uri? address)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && parsed.Query.Length == 0
            && parsed.Fragment.Length == 0)
        {
            address = parsed;
            return true;
        }

        address = null;
        return false;
    }

    /// <summary>The request address; the identifier is escaped so that it can only ever be the value of "appId".</summary>
    public static Uri BuildAddress(Uri baseAddress, string apiId) =>
        new(baseAddress.AbsoluteUri.TrimEnd('/') + RequestPath + "?appId=" + Uri.EscapeDataString(apiId));

    public async Task<AppDataReply> Get(string apiId)
    {
        if (baseAddress is null)
        {
            return AppDataReply.Failed("no usable base address");
        }

        using var limit = new CancellationTokenSource(timeout, clock);
        try
        {
            var address = BuildAddress(baseAddress, apiId);
            for (var redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, address);
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    if (redirects == MaxRedirects)
                    {
                        return AppDataReply.Failed($"more than {MaxRedirects} redirects");
                    }

                    if (!TryFollow(address, response.Headers.Location, out address))
                    {
                        return AppDataReply.Failed($"HTTP status {(int)response.StatusCode} redirects to '{response.Headers.Location}', which is not an http or https address");
                    }

                    continue;
                }

                if (!response.IsSuccessStatusCode)
                {
                    return AppDataReply.Failed($"HTTP status {(int)response.StatusCode}");
                }

                return AppDataReply.Answered(await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false));
            }
        }
        catch (OperationCanceledException)
        {
            return AppDataReply.Failed("no answer within " + timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception error)
        {
            // Whatever the network or the service does, the game gets a reply: the promise of this client is that it never faults.
            return AppDataReply.Failed(error.Message);
        }
    }

    /// <summary>Closes the connections; a request still waiting then comes back as a failed reply.</summary>
    public void Dispose() => http.Dispose();

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>The address a redirect leads to, relative ones against <paramref name="from"/>; only http and https, and never from https down to http.</summary>
    private static bool TryFollow(Uri from, Uri? location, out Uri to)
    {
        to = from;
        var next = location is null ? null
            : location.IsAbsoluteUri ? location
            : Uri.TryCreate(from, location, out var resolved) ? resolved
            : null;
        var allowed = next is not null
            && (next.Scheme == Uri.UriSchemeHttps || (next.Scheme == Uri.UriSchemeHttp && from.Scheme == Uri.UriSchemeHttp));
        if (allowed)
        {
            to = next!;
        }

        return allowed;
    }
}
