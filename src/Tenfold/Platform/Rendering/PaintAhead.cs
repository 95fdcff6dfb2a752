namespace Tenfold.Platform.Rendering;

/// <summary>
/// Where pictures with a recipe are announced as they are made, so a host can paint them on a thread of
/// its own before they are first shown. Without a listener (the headless host) each picture is painted
/// when its pixels are first read.
/// </summary>
public static class PaintAhead
{
    private static Action<Texture>? s_Listener;

    /// <summary>Hears of every picture made from now on, until the returned handle is disposed. One listener at a time.</summary>
    public static IDisposable Listen(Action<Texture> listener)
    {
        if (Interlocked.CompareExchange(ref s_Listener, listener, null) is not null)
            throw new InvalidOperationException("Pictures are already painted ahead by another listener.");
        return new Handle(listener);
    }

    /// <summary>Paints a picture now unless it was painted before (a picture painted and let go stays so).</summary>
    public static void PaintNow(Texture texture) => texture.PaintIfNeverPainted();

    internal static void Offer(Texture texture) => Volatile.Read(ref s_Listener)?.Invoke(texture);

    private sealed class Handle(Action<Texture> listener) : IDisposable
    {
        public void Dispose() => Interlocked.CompareExchange(ref s_Listener, null, listener);
    }
}
