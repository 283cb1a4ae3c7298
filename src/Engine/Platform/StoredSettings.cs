using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ZorvanEngine;

/// <summary>
/// Small named values that survive restarts, kept in one file of the persistent folder. Changes reach
/// the file only on <see cref="Save"/>, which replaces it atomically.
/// </summary>
public static class StoredSettings
{
    public const string FileName = "settings.json";
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private static StoredSettingsState State
    {
        get
        {
            var s = World.Current.Get<StoredSettingsState>();
            if (s.Values == null) Load(s);
            return s;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string value)
    {
        RequireWritable(value, nameof(value));
        Set(key, value);
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return State.Values!.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var s = State;
        if (s.Values!.Remove(key)) s.Dirty = true;
    }

    public static void DeleteAll()
    {
        var s = State;
        if (s.Values!.Count == 0) return;
        s.Values.Clear();
        s.Dirty = true;
    }

    /// <summary>Writes pending changes. A failure is logged, keeps the previous file and leaves the changes pending.</summary>
    public static void Save()
    {
        var s = State;
        if (!s.Dirty) return;
        try
        {
            AtomicFile.Write(s.FilePath, Serialize(s.Values!));
            s.Dirty = false;
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            Debug.LogError("Stored settings could not be saved: " + e.Message);
        }
    }

    private static T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return State.Values!.TryGetValue(key, out var v) && v is T t ? t : defaultValue;
    }

    private static void Set(string key, object value)
    {
        RequireWritable(key, nameof(key));
        var s = State;
        s.Values![key] = value;
        s.Dirty = true;
    }

    // A broken surrogate pair cannot be written to the file; refuse it here rather than fail every save.
    private static void RequireWritable(string text, string paramName)
    {
        ArgumentNullException.ThrowIfNull(text, paramName);
        try { StrictUtf8.GetByteCount(text); }
        catch (EncoderFallbackException) { throw new ArgumentException("The text is not valid UTF-16.", paramName); }
    }

    private static void Load(StoredSettingsState s)
    {
        s.FilePath = Path.Combine(Application.persistentDataPath, FileName);
        s.Values = [];
        byte[] bytes;
        try
        {
            if (!File.Exists(s.FilePath)) return;
            bytes = File.ReadAllBytes(s.FilePath);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            Debug.LogError("Stored settings could not be read: " + e.Message);
            return;
        }
        try
        {
            Deserialize(bytes, s.Values);
        }
        // Text that is not valid UTF-8, or escapes a lone surrogate, is refused by the reader as it is decoded.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            s.Values.Clear();
            Debug.LogError($"Stored settings file is corrupt and was set aside as {FileName}.corrupt: {e.Message}");
            SetAside(s.FilePath);
        }
    }

    private static void SetAside(string path)
    {
        try { File.Move(path, path + ".corrupt", overwrite: true); }
        catch (Exception e) when (FileFault.Is(e))
        {
            Debug.LogError("Corrupt stored settings could not be set aside: " + e.Message);
        }
    }

    // Layout: { "ints": { key: n }, "floats": { key: x }, "strings": { key: "text" } }.
    private static byte[] Serialize(Dictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in values) if (v is int i) w.WriteNumber(k, i);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in values)
            {
                if (v is not float f) continue;
                // JSON numbers have no NaN or infinities; those go as their names.
                if (float.IsFinite(f)) w.WriteNumber(k, f);
                else w.WriteString(k, f.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in values) if (v is string str) w.WriteString(k, str);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void Deserialize(byte[] bytes, Dictionary<string, object> values)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"\"{section.Name}\" is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                values[p.Name] = section.Name switch
                {
                    "ints" => p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)
                        ? i : throw new JsonException($"\"{p.Name}\" is not a 32-bit integer"),
                    "floats" => ReadFloat(p),
                    "strings" => p.Value.ValueKind == JsonValueKind.String
                        ? p.Value.GetString()! : throw new JsonException($"\"{p.Name}\" is not a text"),
                    _ => throw new JsonException($"unknown section \"{section.Name}\""),
                };
            }
        }
    }

    private static float ReadFloat(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f)) return f;
        if (p.Value.ValueKind == JsonValueKind.String &&
            float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && !float.IsFinite(f))
            return f;
        throw new JsonException($"\"{p.Name}\" is not a number");
    }
}
