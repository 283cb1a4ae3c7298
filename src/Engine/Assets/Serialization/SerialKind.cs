/*
 * Sorts saved values by how they are read and copied.
 */
namespace ZorvanEngine;

internal enum SerialKind
{
    Number,
    Bool,
    String,
    Enum,
    Math,
    Array,
    List,
    ObjectRef,
    Nested,
}
