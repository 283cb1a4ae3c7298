namespace ZorvanEngine;

/// <summary>Shape of decoded audio: channel count, sample rate and frames per channel.</summary>
internal readonly record struct AudioFormat(int Channels, int Frequency, int Samples);
