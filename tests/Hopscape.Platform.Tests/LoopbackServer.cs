/*
 * Lets tests exercise real connections, time-outs and a server that has gone away. The constructor
 * finds a free port and starts LoopAsync, which passes each accepted request to AnswerAsync on a
 * task of its own, so a slow handler does not hold up the next request. AnswerAsync reads the
 * body, asks the handler and sends its text back as JSON. Dispose ends the loop by closing the
 * listener under it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hopscape.Platform.Tests;

/// <summary>
/// A real HTTP server on 127.0.0.1 for the stand-ins to talk to. Each request goes to the
/// handler, which answers with a status and a body (and may take its time first).
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerRequest, string, Task<(int Status, string Body)>> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    public LoopbackServer(Func<HttpListenerRequest, string, Task<(int Status, string Body)>> handler)
    {
        _handler = handler;
        // The listener prefix needs a definite port. Binding to port 0 makes the system pick a
        // free one, which is read and released again before HttpListener takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _loop = Task.Run(LoopAsync);
    }

    public LoopbackServer(int status, string body)
        : this((_, _) => Task.FromResult((status, body)))
    {
    }

    public string Url { get; }

    public int Requests => Volatile.Read(ref _requests);

    public void Dispose()
    {
        // Cancelled before the listener closes, so the exception that ends the pending accept is
        // recognised as a shutdown.
        _stop.Cancel();
        _listener.Close();
        try
        {
            // Waits for the accept loop only, at most 5 seconds; answers still in progress are not
            // awaited.
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task LoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        try
        {
            // Counted before the handler runs, so a request whose client gives up still counts.
            // Requests are answered in parallel, hence the interlocked increment.
            Interlocked.Increment(ref _requests);
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                body = await reader.ReadToEndAsync();
            var (status, answer) = await _handler(context.Request, body);
            var bytes = Encoding.UTF8.GetBytes(answer);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client gave up (a time-out test) or the server is closing.
        }
    }
}
