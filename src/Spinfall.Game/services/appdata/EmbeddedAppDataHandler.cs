using System.Net;
using System.Text;

namespace Spinfall.Game.Services.AppData;

/// <summary>
/// Answers app-data requests from the document built into the game, in process, so that a player with no service
/// configured goes through the same request code as one with a real service.
/// </summary>
public sealed class EmbeddedAppDataHandler : HttpMessageHandler
{
    public const string ResourceName = "content/services/app_data.json";

    /// <summary>A host under the reserved ".invalid" domain: requests to it never leave the process.</summary>
    public static readonly Uri BaseAddress = new("http://app-data.invalid");

    private static readonly Lazy<string> Document = new(Load);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var status = request.Method != HttpMethod.Get ? HttpStatusCode.MethodNotAllowed
            : request.RequestUri?.AbsolutePath != AppDataClient.RequestPath ? HttpStatusCode.NotFound
            : HttpStatusCode.OK;
        var response = new HttpResponseMessage(status) { RequestMessage = request };
        if (status == HttpStatusCode.OK)
        {
            response.Content = new StringContent(Document.Value, Encoding.UTF8, "application/json");
        }

        return Task.FromResult(response);
    }

    private static string Load()
    {
        using var stream = typeof(EmbeddedAppDataHandler).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game was built without its resource '{ResourceName}'.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
