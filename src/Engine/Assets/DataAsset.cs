namespace ZorvanEngine;

/// <summary>
/// Base of data assets (.asset files): a JSON object naming the concrete type and its serialized fields.
/// </summary>
public class DataAsset : Object
{
    public static T CreateInstance<T>() where T : DataAsset => (T)CreateInstance(typeof(T));

    public static DataAsset CreateInstance(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a data asset type.", nameof(type));
        return (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
    }
}
