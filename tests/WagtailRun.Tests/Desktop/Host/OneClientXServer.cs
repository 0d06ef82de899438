using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// An X server that lets one client connect, then goes away: a display that answers the probe and is gone when
/// the window library opens its own connection. It speaks just enough of the protocol for Xlib to open and close a
/// display (the connection setup, and empty replies to the requests that want one); later connections are refused.
/// It listens on a free port of the loopback, named as a TCP display.
/// </summary>
public sealed class OneClientXServer : IDisposable
{
    private const int X11BasePort = 6000;
    // core requests that have a reply (QueryExtension, GetProperty, GetInputFocus, ...); the rest have none
    private static readonly HashSet<byte> WithReply =
    [
        3, 14, 15, 16, 17, 20, 21, 23, 26, 31, 38, 39, 40, 43, 44, 47, 48, 49, 50, 52, 73, 83, 84, 85, 86, 87, 91, 92,
        97, 98, 99, 101, 103, 106, 108, 110, 116, 117, 118, 119,
    ];

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Task _serving;
    private readonly CancellationTokenSource _stop = new();

    public OneClientXServer()
    {
        _listener.Start();
        int port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        Assert.True(port > X11BasePort, $"port {port} cannot be named as an X display");
        Display = $"127.0.0.1:{port - X11BasePort}";
        _serving = Serve();
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Display { get; }

    private int _served;

    /// <summary>Clients that completed the connection setup.</summary>
    public int Served => Volatile.Read(ref _served);

    private async Task Serve()
    {
        try
        {
            using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            // the display is gone for everyone after this first client
            _listener.Stop();
            using var stream = client.GetStream();
            if (!await Setup(stream)) return;
            Interlocked.Increment(ref _served);
            ushort sequence = 0;
            var header = new byte[4];
            while (await Fill(stream, header))
            {
                sequence++;
                int words = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(2));
                if (words == 0 || !await Fill(stream, new byte[words * 4 - 4])) return;
                if (!WithReply.Contains(header[0])) continue;
                // an empty reply: nothing found, no extension, no property, no focus
                var reply = new byte[32];
                reply[0] = 1;
                BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(2), sequence);
                await stream.WriteAsync(reply, _stop.Token);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // the client went, or the test is over
        }
    }

    private async Task<bool> Setup(NetworkStream stream)
    {
        var request = new byte[12];
        // little-endian clients only, as on the machines the tests run on
        if (!await Fill(stream, request) || request[0] != (byte)'l') return false;
        int authName = BinaryPrimitives.ReadUInt16LittleEndian(request.AsSpan(6));
        int authData = BinaryPrimitives.ReadUInt16LittleEndian(request.AsSpan(8));
        if (!await Fill(stream, new byte[Pad(authName) + Pad(authData)])) return false;
        await stream.WriteAsync(SetupReply(), _stop.Token);
        return true;
    }

    // one screen of 1024x768 at depth 24 with one TrueColor visual
    private static byte[] SetupReply()
    {
        var vendor = "Fake"u8;
        var data = new List<byte>();
        void U8(int v) => data.Add((byte)v);
        void U16(int v) { U8(v & 0xFF); U8(v >> 8); }
        void U32(uint v) { U16((int)(v & 0xFFFF)); U16((int)(v >> 16)); }

        U32(1); U32(0x00400000); U32(0x001FFFFF); U32(256);
        U16(vendor.Length); U16(65535);
        U8(1); U8(1);                       // screens, pixmap formats
        U8(0); U8(0); U8(32); U8(32);       // byte orders, bitmap unit and pad
        U8(8); U8(255); U32(0);             // keycodes, unused
        data.AddRange(vendor.ToArray());
        U8(24); U8(32); U8(32); U8(0); U32(0);           // format: depth, bits per pixel, scanline pad
        U32(0x200); U32(0x201); U32(0xFFFFFF); U32(0); U32(0); // root, colormap, white, black, event masks
        U16(1024); U16(768); U16(270); U16(203); U16(1); U16(1);
        U32(0x21); U8(0); U8(0); U8(24); U8(1);          // root visual, backing stores, save unders, depth, depths
        U8(24); U8(0); U16(1); U32(0);                   // depth 24 with one visual
        U32(0x21); U8(4); U8(8); U16(256); U32(0xFF0000); U32(0xFF00); U32(0xFF); U32(0);

        var reply = new byte[8 + data.Count];
        reply[0] = 1;
        BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(6), (ushort)(data.Count / 4));
        data.CopyTo(reply, 8);
        return reply;
    }

    private static int Pad(int length) => (length + 3) & ~3;

    private async Task<bool> Fill(NetworkStream stream, byte[] buffer)
    {
        try
        {
            await stream.ReadExactlyAsync(buffer, _stop.Token);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _serving.Wait(TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { }
        _stop.Dispose();
    }
}
