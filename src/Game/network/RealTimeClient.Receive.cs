using System.IO.Compression;
using System.Net.Sockets;

namespace ZorvanHot;

public partial class RealTimeClient
{
    /// <summary>The most a frame may declare, and the most its payload may inflate to.</summary>
    public const int MaxMessageLength = 16 * 1024 * 1024;

    private const int LargeBuffer = 65536;
    private const int InflateChunk = 8192;

    private byte[] _receiveBuffer = new byte[ReceiveBlock];

    /// <summary>The frame buffer's size now; read by tests from a message handler.</summary>
    internal int ReceiveBufferLength => _receiveBuffer.Length;

    // A loop ends as soon as its socket is no longer the client's, so an old loop never reports for a new connection.
    private bool Receiving(Socket open) => !_stopReceiving && ReferenceEquals(_socket, open);

    private void ReceiveLoop(Socket open)
    {
        while (Receiving(open))
        {
            try
            {
                if (!IsSocketAlive(open))
                {
                    Fail(open, ConnectState.connectFail);
                    return;
                }
                if (!ReceiveExactly(open, HeaderLength)) return;
                var length = RTCUtility.ConvertBytesToInt(_receiveBuffer);
                // The length comes from the peer: check it before any memory is taken for it.
                if (length is <= 0 or > MaxMessageLength)
                {
                    if (Receiving(open)) Logger.LogWarning("The game server sent a frame of length " + length + "; the connection is dropped.");
                    Fail(open, ConnectState.connectFail);
                    return;
                }
                if (_receiveBuffer.Length < length) _receiveBuffer = new byte[(length + ReceiveBlock - 1) / ReceiveBlock * ReceiveBlock];
                if (!ReceiveExactly(open, length)) return;
                DispatchFrame(_receiveBuffer, length);
                if (_receiveBuffer.Length > LargeBuffer) _receiveBuffer = new byte[ReceiveBlock];
            }
            catch (InvalidDataException e)
            {
                if (Receiving(open)) Logger.LogException(e);
                Fail(open, ConnectState.connectUnknown);
                return;
            }
            catch (Exception e)
            {
                // Disconnect closing the socket under a blocked read lands here too; that is no failure.
                if (Receiving(open)) Logger.LogException(e);
                Fail(open, ConnectState.connectFail);
                return;
            }
        }
    }

    private void Fail(Socket open, ConnectState failure)
    {
        if (Receiving(open)) ChangeState(failure);
    }

    /// <summary>Waits until the socket is readable; false when that means the peer has closed.</summary>
    private static bool IsSocketAlive(Socket open) => open.Poll(-1, SelectMode.SelectRead) && open.Available > 0 && open.Connected;

    private bool ReceiveExactly(Socket open, int count)
    {
        for (var got = 0; got < count;)
        {
            var read = open.Receive(_receiveBuffer, got, count - got, SocketFlags.None);
            if (read == 0)
            {
                Fail(open, ConnectState.connectFail);
                return false;
            }
            got += read;
        }
        return true;
    }

    private void DispatchFrame(byte[] buffer, int length)
    {
        if (length <= 1 || DataReceivedEvent == null) return;
        var payload = buffer[0] == 1 ? Inflate(buffer, 1, length - 1) : buffer[1..length];
        Deliver(new RTCMessage(payload));
    }

    /// <summary>Inflates a gzip stream; a broken stream or one that inflates past the limit is invalid data.</summary>
    internal static byte[] Inflate(byte[] bytes, int offset, int count)
    {
        try
        {
            using var gzip = new GZipStream(new MemoryStream(bytes, offset, count, writable: false), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var chunk = new byte[InflateChunk];
            int read;
            while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (output.Length + read > MaxMessageLength)
                    throw new InvalidDataException("A gzip payload inflates past " + MaxMessageLength + " bytes.");
                output.Write(chunk, 0, read);
            }
            return output.ToArray();
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("A gzip payload could not be inflated.", e);
        }
    }
}
