namespace ZorvanEngine;

/// <summary>Marks a non-public field as part of the saved state of a component, data asset or nested class.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute;
