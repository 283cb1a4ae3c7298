namespace ZorvanHot;

/// <summary>One game server message as bytes; the array is shared, never copied.</summary>
public class RTCMessage
{
    private readonly byte[] _content;

    public RTCMessage(byte[] content)
    {
        this._content = content;
    }

    public RTCMessage(string text)
        : this(Convert(text))
    {
    }

    public byte[] Content => _content;

    public string String => Convert(_content);

    /// <summary>One byte per character, its low 8 bits.</summary>
    public static byte[] Convert(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = new byte[text.Length];
        for (var i = 0; i < text.Length; i++) bytes[i] = (byte)text[i];
        return bytes;
    }

    /// <summary>One character per byte, the byte's value as its code.</summary>
    public static string Convert(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return System.Text.Encoding.Latin1.GetString(bytes);
    }
}
