using System.Globalization;
using System.Text.Json;

namespace ZorvanHot;

/// <summary>
/// One JSON answer of the Android side, read leniently: a key that is missing or of another kind reads as
/// 0, false or absent. Only the act and the error code are fit for the log; the rest may carry tokens.
/// </summary>
internal sealed class PlatformAnswer
{
    private readonly JsonElement _root;

    private PlatformAnswer(JsonElement root) => this._root = root;

    /// <summary>The answer, or none (with a warning that leaves the text out) when it is no JSON object.</summary>
    public static PlatformAnswer? Read(string? json, string receiver)
    {
        try
        {
            using var document = JsonDocument.Parse(json ?? "");
            if (document.RootElement.ValueKind == JsonValueKind.Object) return new PlatformAnswer(document.RootElement.Clone());
        }
        catch (JsonException)
        {
        }
        Logger.LogWarning(receiver + ": the answer is no JSON object and is ignored.");
        return null;
    }

    public int Act => Int("act");
    public int Err => Int("err");

    /// <summary>What may be logged of the answer.</summary>
    public string Codes => string.Format(CultureInfo.InvariantCulture, "act={0} err={1}", Act, Err);

    public int Int(string key)
    {
        if (!_root.TryGetProperty(key, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        return v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n) ? n : 0;
    }

    public bool Bool(string key) => _root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.True;

    public string? Text(string key) =>
        _root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>The objects of an array, or none when the key holds no array.</summary>
    public IEnumerable<PlatformAnswer>? Objects(string key)
    {
        if (!_root.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Array) return null;
        return v.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Object).Select(e => new PlatformAnswer(e)).ToList();
    }
}
