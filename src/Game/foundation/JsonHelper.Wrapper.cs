namespace ZorvanHot;

public static partial class JsonHelper
{
    /// <summary>A record whose one field holds an array, so that an array can be read as a record.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? array;
    }
}
