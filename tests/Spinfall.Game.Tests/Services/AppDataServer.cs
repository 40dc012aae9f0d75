using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Spinfall.Game.Tests.Services;

/// <summary>
/// A real app-data service on loopback: every request is recorded and answered with <see cref="Status"/> and
/// <see cref="Body"/>, or held open without an answer while <see cref="NeverAnswer"/> is set, or sent on with a 302
/// when its path is one of <see cref="Redirects"/>.
/// </summary>
internal sealed class AppDataServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentQueue<string> requests = new();
    private readonly ConcurrentBag<HttpListenerContext> held = [];

    public AppDataServer()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            BaseUrl = $"http://127.0.0.1:{port}";
            listener.Prefixes.Add(BaseUrl + "/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Prefixes.Clear();
            }
        }

        _ = Serve();
    }

    public string BaseUrl { get; }

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "";

    public bool NeverAnswer { get; set; }

    /// <summary>Paths answered with a 302 to the given Location, which is sent as it is.</summary>
    public ConcurrentDictionary<string, string> Redirects { get; } = new();

    /// <summary>Path and query of every request received, in order.</summary>
    public IReadOnlyList<string> Requests => requests.ToArray();

    public void Dispose() => listener.Close();

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception error) when (error is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            requests.Enqueue(context.Request.RawUrl ?? "");
            if (NeverAnswer)
            {
                held.Add(context);
                continue;
            }

            if (Redirects.TryGetValue(context.Request.Url?.AbsolutePath ?? "", out var location))
            {
                context.Response.StatusCode = 302;
                context.Response.Headers["Location"] = location;
                context.Response.Close();
                continue;
            }

            var bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }
}
