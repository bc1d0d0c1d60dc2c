/*
 * Maps request paths to delegates that write raw HTTP onto a socket stream. The constructor starts
 * listening and launches the accept loop, which gives each connection its own task: read the
 * request head, find the route, run it, close. The registration methods return the same server for
 * chaining, and may be called while it runs because the map is concurrent. One cancellation source
 * reaches the accept loop and the routes, and Dispose uses it to end them.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gromble.Platform.Tests.Web;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a port of its own, for download tests: each path
/// answers with a body, a redirect, a status, a body that never ends, or nothing at all.
/// One request per connection; everything it starts stops with <see cref="Dispose"/>.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keys are matched exactly, including case and any query string; registering a path again
    /// replaces its route.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> routes = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LocalHttpServer()
    {
        // Start has to come first: until then the endpoint still reports port 0, and accepting
        // would throw.
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public int Requests => requests;
    /// <summary>
    /// A field of its own because Interlocked.Increment needs a ref, and handlers on several
    /// connections may count at once.
    /// </summary>
    private int requests;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LocalHttpServer Serve(string path, byte[] body, string contentType = "application/octet-stream")
    {
        routes[path] = (s, c) => Write(s, 200, "OK", body, contentType, null, c);
        return this;
    }

    /// <summary>
    /// Text is always labelled application/json, whatever it holds; use the byte overload to choose
    /// another type.
    /// </summary>
    public LocalHttpServer Serve(string path, string text) => Serve(path, Encoding.UTF8.GetBytes(text), "application/json");

    /// <summary>
    /// The location is sent exactly as given, so resolving a relative one is left to the client.
    /// The reason phrase stays "Found" for every status.
    /// </summary>
    public LocalHttpServer Redirect(string path, string location, int status = 302)
    {
        routes[path] = (s, c) => Write(s, status, "Found", Array.Empty<byte>(), "text/plain", location, c);
        return this;
    }

    public LocalHttpServer Status(string path, int status)
    {
        routes[path] = (s, c) => Write(s, status, "Status", Encoding.UTF8.GetBytes("no"), "text/plain", null, c);
        return this;
    }

    /// <summary>Accepts the request and never answers.</summary>
    public LocalHttpServer Silent(string path)
    {
        // The delay ends only through cancellation; Handle swallows the resulting exception and
        // closes the connection.
        routes[path] = (_, c) => Task.Delay(Timeout.Infinite, c);
        return this;
    }

    /// <summary>Answers without a length and sends bytes until the client goes away.</summary>
    public LocalHttpServer Endless(string path)
    {
        routes[path] = async (s, c) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n"), c);
            // When the client leaves, the write throws, which ends the loop and is caught in
            // Handle.
            var chunk = new byte[64 * 1024];
            while (!c.IsCancellationRequested) await s.WriteAsync(chunk, c);
        };
        return this;
    }

    /// <summary>Claims a body of this many bytes in its headers, sends a few, and stops.</summary>
    public LocalHttpServer ClaimsLength(string path, long length)
    {
        routes[path] = async (s, c) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n"), c);
            // Returning after 16 bytes closes the connection, so a client that kept reading would
            // find the body cut short.
            await s.WriteAsync(new byte[16], c);
        };
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation or a stopped listener surfaces here as an exception; returning ends the
            // loop without faulting its task.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a silent or endless route does not keep other connections from being
            // accepted.
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                // Counted before the route runs, so unknown paths and requests that never get an
                // answer are included.
                Interlocked.Increment(ref requests);
                if (routes.TryGetValue(path, out var route)) await route(stream, stop.Token);
                else await Write(stream, 404, "Not Found", Encoding.UTF8.GetBytes("none"), "text/plain", null, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    /// <summary>
    /// Reads one byte at a time to stop right at the blank line that ends the headers. A closed
    /// connection or 16384 characters also ends the reading.
    /// </summary>
    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16384)
        {
            if (await stream.ReadAsync(one) == 0) break;
            head.Append((char)one[0]);
        }
        // "GET /r1 HTTP/1.1" splits into three parts and gives "/r1"; an empty head gives a single
        // part and falls back to "/".
        var first = head.ToString().Split("\r\n")[0].Split(' ');
        return first.Length > 1 ? first[1] : "/";
    }

    private static async Task Write(Stream s, int status, string reason, byte[] body, string contentType, string? location, CancellationToken c)
    {
        // Content-Length is the byte count of the body, not of its text, and Connection: close
        // matches the one request per connection.
        var head = new StringBuilder($"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n");
        if (location != null) head.Append(CultureInfo.InvariantCulture, $"Location: {location}\r\n");
        head.Append("\r\n");
        await s.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), c);
        await s.WriteAsync(body, c);
        await s.FlushAsync(c);
    }

    public void Dispose()
    {
        // Cancelling first releases a pending accept and the waiting routes. The source is
        // disposed last because the loop still reads its token, and the wait is capped at 5
        // seconds.
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        stop.Dispose();
    }
}
