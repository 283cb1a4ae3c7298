using System.Text.Json;

namespace ZorvanHot.Network;

/// <summary>
/// One answer of the single sign-on server. A key the answer leaves out keeps its default here; keys this
/// record does not know are ignored.
/// </summary>
public sealed class JsonObject
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public bool succ;
    public int err;
    public string? bd_url;
    public string? s_url;
    public string? s_url_6;
    public long uid;
    public string? au_k;
    public string? s_h_url;
    public string? up_icon;
    public string? down_icon;
    public string? ext0;
    public string? c_d_url;
    public int err_t;
    public string? mf_d;
    public string? mf_d_m;
    public string? vr_uid;
    public string? pay_url;
    public bool crn;
    public bool ck_bd;
    public string? feed_url;
    public bool autoGC = true;
    public int bundle_size = 15;
    public bool n_v_res = true;
    public List<VantriServerInfo>? servers;
    public string? down_sound;
    public List<string>? zizhi;

    /// <exception cref="JsonException">The text is no JSON object of this shape.</exception>
    public static JsonObject Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return JsonSerializer.Deserialize<JsonObject>(text, Options) ?? throw new JsonException("The answer is null, not an object.");
    }
}
