namespace ZorvanEngine;

/// <summary>One decoded picture: which run through the clip it belongs to, its index in the clip, its pixels.</summary>
internal readonly record struct DecodedFrame(int Pass, long Index, Color32[] Pixels);
