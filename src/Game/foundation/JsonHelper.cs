using System.Text.Json;

namespace ZorvanHot;

/// <summary>JSON arrays of plain data records (public fields are serialised).</summary>
public static partial class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>
    /// Parses a JSON array as the field "array" of a <see cref="Wrapper{T}"/>, the form the serialiser of
    /// plain records reads; a parse failure is raised to the caller.
    /// </summary>
    /// <exception cref="JsonException">The text is not a JSON array of <typeparamref name="T"/>.</exception>
    public static T[]? GetJsonArray<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<Wrapper<T>>("{\"array\": " + json + "}", Options)?.array;
    }

    /// <summary>
    /// Parses a JSON array of arrays. An inner element that is not an array of <typeparamref name="T"/>
    /// is logged and skipped; a text that is not a JSON array at all is logged and gives an empty result.
    /// </summary>
    public static T[][] GetJsonArrays<T>(string? json)
    {
        if (json is null)
        {
            Logger.LogError("JsonHelper.GetJsonArrays: no text given");
            return [];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            Logger.LogError("JsonHelper.GetJsonArrays: the text is not valid JSON", e);
            return [];
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                Logger.LogError($"JsonHelper.GetJsonArrays: expected an array of arrays, found {root.ValueKind}");
                return [];
            }

            var result = new List<T[]>(root.GetArrayLength());
            int index = 0;
            foreach (var element in root.EnumerateArray())
            {
                if (TryReadInner<T>(element, index, out var inner)) result.Add(inner);
                index++;
            }
            return result.ToArray();
        }
    }

    /// <summary>"[" + each element's JSON joined by "," + "]".</summary>
    public static string ToJsonArray<T>(IEnumerable<T> values) =>
        "[" + string.Join(",", values.Select(v => JsonSerializer.Serialize(v, Options))) + "]";

    private static bool TryReadInner<T>(JsonElement element, int index, out T[] inner)
    {
        inner = [];
        if (element.ValueKind != JsonValueKind.Array)
        {
            Logger.LogWarning($"JsonHelper.GetJsonArrays: element {index} is {element.ValueKind}, not an array; skipped");
            return false;
        }
        try
        {
            inner = element.Deserialize<T[]>(Options)!;
            return true;
        }
        catch (JsonException e)
        {
            Logger.LogWarning($"JsonHelper.GetJsonArrays: element {index} is not an array of {typeof(T).Name}; skipped", e);
            return false;
        }
    }
}
