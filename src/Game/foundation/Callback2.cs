namespace ZorvanHot;

/// <summary>Reports an operation's progress or result with two values.</summary>
public delegate void Callback2<in T1, in T2>(T1 first, T2 second);
