using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tenfold.Tests.Services;

/// <summary>
/// A real HTTP server on 127.0.0.1 for the remote-configuration tests: each request goes to a handler
/// chosen by path. Handlers that stall wait on <see cref="gate"/> or on <see cref="stopping"/>, which
/// Dispose cancels, so no request outlives the test.
/// </summary>
internal sealed class RemoteConfigTestServer : IDisposable
{
    private readonly HttpListener m_Listener;
    private readonly Dictionary<string, Func<HttpListenerContext, Task>> m_Routes;
    private readonly CancellationTokenSource m_Stopping = new();
    private int m_Requests;

    public RemoteConfigTestServer(Dictionary<string, Func<HttpListenerContext, Task>> routes)
    {
        m_Routes = routes;
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                m_Listener = listener;
                address = new Uri($"http://127.0.0.1:{port}/");
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                listener.Close();
            }
        }
        _ = Task.Run(AcceptLoopAsync);
    }

    public Uri address { get; }
    public int requests => Volatile.Read(ref m_Requests);
    public CancellationToken stopping => m_Stopping.Token;
    /// <summary>Opened by the test to let stalled handlers answer.</summary>
    public TaskCompletionSource gate { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string Url(string path) => new Uri(address, path).ToString();

    /// <summary>A port nothing listens on at the moment of asking.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// A loopback port held by a socket that never listens, so connections to it are refused for as long
    /// as the returned socket lives and no other test can start a server there meanwhile.
    /// </summary>
    public static Socket RefusingPort(out int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        return socket;
    }

    public static async Task Answer(HttpListenerContext context, int status, string body, params (string name, string value)[] headers)
    {
        context.Response.StatusCode = status;
        foreach (var (name, value) in headers) context.Response.AddHeader(name, value);
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
    }

    public void Dispose()
    {
        m_Stopping.Cancel();
        gate.TrySetResult();
        // Close alone: Stop followed by Close lets the listener bind its port a second time while closing,
        // which throws when another test has taken that port in the meantime.
        m_Listener.Close();
    }

    private async Task AcceptLoopAsync()
    {
        while (m_Listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await m_Listener.GetContextAsync(); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref m_Requests);
            _ = Task.Run(() => HandleAsync(context));
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        try
        {
            string path = context.Request.Url?.AbsolutePath ?? "/";
            if (m_Routes.TryGetValue(path, out Func<HttpListenerContext, Task>? handle)) await handle(context);
            else await Answer(context, 404, "not here");
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // The client hung up or the test ended: nothing to answer.
        }
        finally
        {
            try { context.Response.Close(); } catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
        }
    }
}
