using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ObraSegura.Desktop.Tests.Records;

/// <summary>
/// A small learning record store on 127.0.0.1: keeps statements by id (a second PUT of an id stores
/// nothing new), checks Basic credentials, and can fail the next requests with a server error.
/// </summary>
public sealed class TestLrs : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _authorization;
    private readonly Task _loop;

    public TestLrs(int port, string username, string password)
    {
        Port = port;
        _authorization = "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(username + ":" + password));
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/xapi/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }

    public ConcurrentDictionary<string, string> Stored { get; } = new();

    /// <summary>Every PUT received, by statement id, accepted or not.</summary>
    public ConcurrentDictionary<string, int> Puts { get; } = new();

    public int FailNext { get; set; }

    private readonly List<(int Count, TaskCompletionSource Done)> _waiters = new();

    /// <summary>Completes once <paramref name="count"/> statements are stored.</summary>
    public Task WhenStored(int count)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_waiters) _waiters.Add((count, done));
        Notify();
        return done.Task;
    }

    private void Notify()
    {
        lock (_waiters)
            foreach (var w in _waiters.Where(w => Stored.Count >= w.Count).ToList())
            {
                w.Done.TrySetResult();
                _waiters.Remove(w);
            }
    }

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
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
            var request = context.Request;
            var response = context.Response;
            string id = request.QueryString["statementId"] ?? "";
            string body = await new StreamReader(request.InputStream, Encoding.UTF8).ReadToEndAsync();
            if (request.HttpMethod != "PUT" || request.Url!.AbsolutePath != "/xapi/statements" || request.Headers["X-Experience-API-Version"] != "1.0.3") response.StatusCode = 400;
            else if (request.Headers["Authorization"] != _authorization) response.StatusCode = 401;
            else
            {
                Puts.AddOrUpdate(id, 1, (_, n) => n + 1);
                if (FailNext > 0)
                {
                    FailNext--;
                    // Stored, but the answer is an error: the client cannot tell and will send it again.
                    Stored.TryAdd(id, body);
                    response.StatusCode = 503;
                }
                else response.StatusCode = Stored.TryAdd(id, body) || Stored[id] == body ? 204 : 409;
            }
            response.Close();
            Notify();
        }
    }

    public void Dispose()
    {
        // Close alone: after Stop the listener has let go of its port, and Close would take it again to
        // let go once more, failing when the port is busy by then.
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
