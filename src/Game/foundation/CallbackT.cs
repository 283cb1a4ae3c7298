namespace ZorvanHot;

/// <summary>Reports a finished operation with its one result.</summary>
public delegate void Callback<in T>(T value);
