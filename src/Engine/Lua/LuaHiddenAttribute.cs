namespace ZorvanEngine.Lua;

/// <summary>Keeps a public member of a registered type out of reach of the scripts.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field | AttributeTargets.Constructor)]
public sealed class LuaHiddenAttribute : Attribute;
