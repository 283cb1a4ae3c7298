namespace ZorvanHot;

/// <summary>Reports that something finished; scripts pass Lua functions as these.</summary>
public delegate void Callback();
