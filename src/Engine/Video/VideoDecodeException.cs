namespace ZorvanEngine;

/// <summary>A video file could not be read; the message says why, without the file's full path.</summary>
public sealed class VideoDecodeException(string message, Exception? inner = null) : Exception(message, inner);
