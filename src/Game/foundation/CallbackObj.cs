namespace ZorvanHot;

/// <summary>Reports a finished operation with an untyped result.</summary>
public delegate void CallbackObj(object? value);
