using System.Net;
using System.Net.Sockets;
using System.Text;

namespace StepHero.Tests.Backend;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 that answers each request with a fixed response and keeps what it was sent.
/// Plain http is fine here: the client allows unencrypted requests only to loopback addresses.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly string _response;
    private readonly Task _serving;
    private readonly CancellationTokenSource _stop = new();

    public LoopbackHttpServer(string response, int maxRequests = 4)
    {
        _response = response;
        _listener.Start();
        _serving = Task.Run(() => Serve(maxRequests));
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/app/timeStatus/time";

    public List<string> Requests { get; } = [];

    private async Task Serve(int maxRequests)
    {
        for (int i = 0; i < maxRequests && !_stop.IsCancellationRequested; i++)
        {
            using var socket = await _listener.AcceptTcpClientAsync(_stop.Token);
            var stream = socket.GetStream();
            var request = new StringBuilder();
            var buffer = new byte[4096];
            while (!request.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer, _stop.Token);
                if (n == 0) break;
                request.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            lock (Requests) Requests.Add(request.ToString());
            await stream.WriteAsync(Encoding.ASCII.GetBytes(_response), _stop.Token);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _serving.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
