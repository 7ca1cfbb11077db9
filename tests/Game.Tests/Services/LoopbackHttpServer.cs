using System;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;

namespace Game.Tests.Services;

/// <summary>
/// A small HTTP server of ours on 127.0.0.1 (a free port) that gives every request the same
/// answer: a status and a body, after an optional delay. It records the request targets. It runs
/// on threads of its own, so a thread pool kept busy by the rest of the suite never delays it.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly int _status;
    private readonly string _body;
    private readonly TimeSpan _delay;

    public LoopbackHttpServer(int status, string body, TimeSpan delay = default)
    {
        _status = status;
        _body = body;
        _delay = delay;
        // The HTTP client's connection steps run on the thread pool, which the suite's synchronous
        // tests keep busy; spare threads keep a lookup from waiting seconds for one.
        ThreadPool.GetMinThreads(out var workers, out var io);
        if (workers < 64)
            ThreadPool.SetMinThreads(64, Math.Max(io, 64));
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        new Thread(AcceptLoop) { IsBackground = true, Name = "loopback http" }.Start();
    }

    /// <summary>The server's address, ending in a slash.</summary>
    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>The request targets received (path and query), oldest first.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    private void AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = _listener.AcceptTcpClient();
            }
            catch (Exception)
            {
                return;
            }
            new Thread(() => Answer(client)) { IsBackground = true, Name = "loopback http answer" }.Start();
        }
    }

    private void Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[8192];
                var head = new StringBuilder();
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var n = stream.Read(buffer, 0, buffer.Length);
                    if (n == 0)
                        return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
                Requests.Enqueue(requestLine.Length > 1 ? requestLine[1] : "");
                if (_delay > TimeSpan.Zero && _stop.Token.WaitHandle.WaitOne(_delay))
                    return;
                var body = Encoding.UTF8.GetBytes(_body);
                var header = $"HTTP/1.1 {_status} Answer\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                stream.Write(Encoding.ASCII.GetBytes(header));
                stream.Write(body);
            }
            catch (Exception)
            {
                // The client went away (a timed-out lookup) or the server is stopping.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
