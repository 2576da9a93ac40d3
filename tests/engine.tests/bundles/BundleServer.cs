using System.Net;
using System.Net.Sockets;

namespace Engine.Tests.Bundles;

/// <summary>An HTTP server on the loopback address that serves fixed files and counts the requests for each.</summary>
internal sealed class BundleServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _hits = new(StringComparer.Ordinal);
    private readonly Task _loop;

    public BundleServer()
    {
        // A port the system just handed out is free, unless a test beside this one took it meanwhile: then another.
        for (var attempt = 1; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                _listener = listener;
                BaseAddress = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                // A listener that did not start holds no port; closing it would try to release one.
            }
        }
        _loop = Task.Run(Serve);
    }

    public string BaseAddress { get; }

    public void Put(string path, byte[] bytes)
    {
        lock (_files)
        {
            _files[path] = bytes;
        }
    }

    public int Hits(string path)
    {
        lock (_files)
        {
            return _hits.GetValueOrDefault(path);
        }
    }

    public void Dispose()
    {
        // Close alone: a second release of the port would bind it again, and tests side by side may hold it by then.
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            var path = context.Request.Url!.AbsolutePath.TrimStart('/');
            byte[]? body;
            lock (_files)
            {
                _hits[path] = _hits.GetValueOrDefault(path) + 1;
                body = _files.GetValueOrDefault(path);
            }
            if (body is null)
            {
                context.Response.StatusCode = 404;
            }
            else
            {
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
            }
            context.Response.Close();
        }
    }
}
