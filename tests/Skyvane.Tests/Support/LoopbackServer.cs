using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Skyvane.Tests.Support;

/// <summary>
/// A tiny HTTP server on the loopback address, for fetches a test makes: it answers every request
/// with one fixed status and body, or (<see cref="Stall"/>) takes the connection and never answers,
/// as an unreachable service would look to a client that waits.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();
    private readonly string _status;
    private readonly string _body;
    private readonly Task _loop;
    private int _requests;

    private LoopbackServer(string status, string body, bool stall)
    {
        _status = status;
        _body = body;
        Stall = stall;
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    /// <summary>Answers "200 OK" with <paramref name="json"/>.</summary>
    public static LoopbackServer Answering(string json, string status = "200 OK") => new(status, json, stall: false);

    /// <summary>Accepts connections and never answers.</summary>
    public static LoopbackServer Stalling() => new("", "", stall: true);

    public bool Stall { get; }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/remote-config.json";

    /// <summary>Requests taken so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _requests);
            if (Stall)
            {
                lock (_held) _held.Add(client);
                continue;
            }
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                    while (await reader.ReadLineAsync() is { Length: > 0 }) { } // the request's head
                    byte[] body = Encoding.UTF8.GetBytes(_body);
                    string head = $"HTTP/1.1 {_status}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                    await stream.WriteAsync(body);
                }
                catch (IOException) { }
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
            foreach (var c in _held) c.Dispose();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
