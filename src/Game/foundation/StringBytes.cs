namespace ZorvanHot;

/// <summary>Passes a byte array (a script string's raw bytes) by reference, without copying.</summary>
public class StringBytes
{
    public byte[] bytes;

    public StringBytes(byte[] bytes)
    {
        this.bytes = bytes;
    }
}
