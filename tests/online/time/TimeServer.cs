using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using StepHero.Online.Time;

namespace StepHero.Tests.Online.Time;

/// <summary>
/// A real HTTP server on 127.0.0.1 standing in for the cloud time function: it checks the bearer token, answers with
/// a "date" header, and can be told to fail or never answer the next requests.
/// </summary>
internal sealed class TimeServer : IDisposable
{
    public enum Answer { Date, ServerError, Hang }

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<Answer> _plan = new();
    private readonly List<TcpClient> _open = new();

    public TimeServer()
    {
        _listener.Start();
        _ = AcceptLoop();
    }

    public string Token { get; } = ServerTimeSettings.NewToken();
    public string Address => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/timeStatus/time";
    public ServerTimeSettings Settings => new(Address, Token);

    /// <summary>The "date" header sent with the answers.</summary>
    public string DateHeader { get; set; } = "Tue, 15 Nov 1994 08:12:31 GMT";

    /// <summary>The Authorization header of every request, in arrival order.</summary>
    public ConcurrentQueue<string> Authorizations { get; } = new();

    /// <summary>How the next requests are answered, one entry each; afterwards every request gets the date.</summary>
    public void Plan(params Answer[] answers)
    {
        foreach (var a in answers) _plan.Enqueue(a);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            lock (_open) _open.Add(client);
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
            string authorization = "";
            string? line;
            while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync(_stop.Token)))
                if (line.StartsWith("Authorization:", StringComparison.OrdinalIgnoreCase)) authorization = line["Authorization:".Length..].Trim();
            Authorizations.Enqueue(authorization);

            var answer = _plan.TryDequeue(out var planned) ? planned : Answer.Date;
            if (answer == Answer.Hang) return; // kept open until disposal
            string status = answer == Answer.ServerError ? "500 Internal Server Error"
                : authorization == "Bearer " + Token ? "200 OK" : "401 Unauthorized";
            var response = "HTTP/1.1 " + status + "\r\ndate: " + DateHeader + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response), _stop.Token);
            client.Dispose();
        }
        catch (Exception) when (_stop.IsCancellationRequested) { }
        catch (IOException) { }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_open)
            foreach (var c in _open) c.Dispose();
        _stop.Dispose();
    }
}
