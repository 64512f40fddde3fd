using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vantage.App.Tests;

/// <summary>
/// Just enough of an X server, on a local TCP port, for a client to connect, ask about extensions and close:
/// it answers the first <c>answered</c> connections and shuts the door on every later one, as a display does
/// that goes away between a client's first look at it and the window library's own connection.
/// </summary>
public sealed class FakeXServer : IDisposable
{
    private const uint Root = 0x100;
    private readonly TcpListener _listener;
    private readonly int _answered;
    private readonly string[] _extensions;
    private readonly Thread _accepting;
    private int _connections;

    public FakeXServer(int answered, params string[] extensions)
    {
        _answered = answered;
        _extensions = extensions;
        (_listener, Display) = Listen();
        _accepting = new Thread(Accept) { IsBackground = true, Name = "fake X server" };
        _accepting.Start();
    }

    /// <summary>The DISPLAY value that reaches this server.</summary>
    public string Display { get; }

    /// <summary>How many clients have tried to connect so far.</summary>
    public int Connections => Volatile.Read(ref _connections);

    // Display N of a host is TCP port 6000 + N; a number is drawn until a port is free.
    private static (TcpListener, string) Listen()
    {
        for (int attempt = 0; ; attempt++)
        {
            int number = Random.Shared.Next(200, 3000);
            var listener = new TcpListener(IPAddress.Loopback, 6000 + number);
            try
            {
                listener.Start();
                return (listener, $"127.0.0.1:{number}");
            }
            catch (SocketException) when (attempt < 50)
            {
                listener.Dispose();
            }
        }
    }

    private void Accept()
    {
        while (true)
        {
            Socket client;
            try { client = _listener.AcceptSocket(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException) { return; }
            if (Interlocked.Increment(ref _connections) > _answered)
            {
                client.Dispose();
                continue;
            }
            new Thread(() => Serve(client)) { IsBackground = true, Name = "fake X client" }.Start();
        }
    }

    private void Serve(Socket socket)
    {
        using var stream = new NetworkStream(socket, ownsSocket: true);
        try
        {
            var setup = Read(stream, 12);
            if (setup[0] != (byte)'l') return;
            int authName = BinaryPrimitives.ReadUInt16LittleEndian(setup.AsSpan(6));
            int authData = BinaryPrimitives.ReadUInt16LittleEndian(setup.AsSpan(8));
            Read(stream, Padded(authName) + Padded(authData));
            stream.Write(SetupReply());
            for (ushort sequence = 1; ; sequence++)
            {
                var header = Read(stream, 4);
                int length = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(2)) * 4;
                var body = Read(stream, Math.Max(0, length - 4));
                if (ReplyTo(header[0], body, sequence) is { } reply) stream.Write(reply);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or EndOfStreamException)
        {
            // The client closed its connection.
        }
    }

    // Only the requests a client makes while it opens, looks for extensions and syncs have replies; the rest have none.
    private byte[]? ReplyTo(byte opcode, byte[] body, ushort sequence)
    {
        var reply = new byte[32];
        reply[0] = 1;
        BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(2), sequence);
        switch (opcode)
        {
            case 98: // QueryExtension
                int n = BinaryPrimitives.ReadUInt16LittleEndian(body);
                int index = Array.IndexOf(_extensions, Encoding.ASCII.GetString(body, 4, n));
                if (index >= 0)
                {
                    reply[8] = 1;
                    reply[9] = (byte)(128 + index);
                }
                return reply;
            case 43: // GetInputFocus
                BinaryPrimitives.WriteUInt32LittleEndian(reply.AsSpan(8), Root);
                return reply;
            case 20: // GetProperty: none set
                return reply;
            default:
                return null;
        }
    }

    // One screen of one depth with one true-colour visual.
    private static byte[] SetupReply()
    {
        var data = new List<byte>();
        void U8(int v) => data.Add((byte)v);
        void U16(int v) { U8(v & 0xff); U8(v >> 8); }
        void U32(uint v) { U16((int)(v & 0xffff)); U16((int)(v >> 16)); }
        U32(1); U32(0x00200000); U32(0x001fffff); U32(0);
        U16(4); U16(65535); U8(1); U8(1); U8(0); U8(0); U8(32); U8(32); U8(8); U8(255); U32(0);
        data.AddRange("fake"u8.ToArray());
        U8(24); U8(32); U8(32); U8(0); U32(0);
        U32(Root); U32(0x20); U32(0xffffff); U32(0); U32(0);
        U16(1280); U16(720); U16(340); U16(190); U16(1); U16(1); U32(0x21); U8(0); U8(0); U8(24); U8(1);
        U8(24); U8(0); U16(1); U32(0);
        U32(0x21); U8(4); U8(8); U16(256); U32(0xff0000); U32(0xff00); U32(0xff); U32(0);
        var head = new byte[8];
        head[0] = 1;
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(6), (ushort)(data.Count / 4));
        return [.. head, .. data];
    }

    private static int Padded(int n) => (n + 3) & ~3;

    private static byte[] Read(Stream stream, int count)
    {
        var buffer = new byte[count];
        stream.ReadExactly(buffer);
        return buffer;
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Dispose();
    }
}
