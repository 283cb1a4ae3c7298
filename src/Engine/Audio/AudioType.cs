namespace ZorvanEngine;

/// <summary>The encoding of audio file data; UNKNOWN lets the decoder tell it from the bytes.</summary>
public enum AudioType
{
    UNKNOWN,
    WAV,
    OGGVORBIS,
    MPEG,
}
