/*
 * Fills a texture widget with a named picture that the Android activity prepares in the
 * background. Start either shows the default object at once or runs a coroutine that looks in the
 * shared cache, otherwise polls the activity until the picture is ready and decodes its bytes.
 * Success puts the texture on the widget and in the cache; a null result swaps the widget for the
 * default object.
 */
using System.Collections;
using System.Globalization;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// Shows a picture the partner's side prepares, by name, in a texture widget; a default object stands in
/// when there is none. Pictures are kept by name for the whole run and shared by every such component.
/// </summary>
public class VantriTexture : Behaviour
{
    public string? _name;
    public int _w;
    public int _h;
    public UITexture? _texture;
    public GameObject? _defaultTexture;

    private sealed class Cache
    {
        public readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, Texture2D> TextureCache => Engine.State<Cache>().textures;

    protected override void Awake()
    {
        if (_defaultTexture != null) _defaultTexture.SetActive(false);
    }

    protected override void Start()
    {
        if (_texture == null || string.IsNullOrEmpty(_name)) ShowDefault();
        else StartCoroutine(SetTexture(_name));
    }

    /// <summary>
    /// Ends a pending wait for the picture; only Start begins one.
    /// </summary>
    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator SetTexture(string name)
    {
        var started = Time.realtimeSinceStartup;
        // An entry can outlive its destroyed texture, so a dead one counts as a miss and is
        // decoded again.
        if (TextureCache.TryGetValue(name, out var texture) && Object.IsAlive(texture))
        {
            Logger.Log(Line("texture found in dictionary"));
        }
        else
        {
            while (!AndroidBridge.CallActivity<bool>("IsCompressFinished", name)) yield return new WaitForSeconds(0.1f);
            texture = Decode(name);
        }
        if (texture == null)
        {
            Logger.Log(Line("something wrong"));
            ShowDefault();
            yield break;
        }
        _texture!.mainTexture = texture;
        Logger.Log(Line(string.Format(CultureInfo.InvariantCulture, "SetTexture succeed, delta time = {0}s", Time.realtimeSinceStartup - started)));
    }

    private Texture2D? Decode(string name)
    {
        // An exception becomes null here, so the coroutine goes on to the default object.
        try
        {
            var bytes = AndroidBridge.CallActivity<byte[]>("GetBitmapBytes", name);
            var texture = new Texture2D(_w, _h);
            if (bytes == null || !texture.LoadImage(bytes))
            {
                // The texture exists before the bytes are checked, so a failed load must destroy
                // it.
                Object.Destroy(texture);
                Logger.Log(Line("data from java loaded, still null though"));
                return null;
            }
            // The indexer overwrites, since a dead entry or another component's result may already
            // hold this name.
            TextureCache[name] = texture;
            return texture;
        }
        catch (Exception e)
        {
            Logger.Log(Line("exception thrown:\n " + e));
            return null;
        }
    }

    private void ShowDefault()
    {
        if (_defaultTexture != null) _defaultTexture.SetActive(true);
        if (_texture != null) _texture.gameObject.SetActive(false);
    }

    private string Line(string what) => "[VantriTexture] name = " + _name + " " + what;
}
