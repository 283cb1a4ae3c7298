using System.Collections;
using ZorvanEngine.Lua;
using ZorvanHot.Sound;

namespace ZorvanHot;

/// <summary>
/// The game's single sound service: named one-shot and looping sounds on pooled audio sources, the
/// sound and music switches, and the background music through its <see cref="QueueMusic"/>. Clips
/// come from the content through the bundle manager (bundles, then built-in resources); a clip missing
/// there is looked for in the sound pack folder under the bundle folder and played once it has loaded.
/// </summary>
public sealed class SoundManager : Behaviour
{
    private const string PackFolder = "RerAzedi";
    // A one-shot still this fresh is taken as the same sound asked twice, not a new instance.
    private const float FreshSeconds = 0.1f;

    private sealed class Shared
    {
        public SoundManager? Instance;
    }

    private static Shared S => Engine.State<Shared>();

    /// <summary>The volume at which the music queue plays its tracks.</summary>
    public float BkVolumn = 0.6f;

    private bool _soundEnable = true;
    private bool _musicEnable = true;
    private GameObject? _soundRoot;
    private readonly QueueMusic _musicQueue;
    private readonly Dictionary<string, AudioClip> _clipCache = [];
    private readonly Dictionary<string, AudioSource?> _loopSources = [];
    private readonly Dictionary<string, Queue<AudioSource>> _sourcePools = [];
    // Sources dropped from the pools while still playing; destroyed once they have ended.
    private readonly List<(string Name, AudioSource Source)> _unpooled = [];
    private readonly Dictionary<string, int> _packLoads = [];

    public SoundManager()
    {
        S.Instance = this;
        _musicQueue = new QueueMusic(this);
    }

    public static SoundManager? Instance => S.Instance;

    /// <summary>The sound effects switch; switching it off drops every sound but the music track's.</summary>
    public bool SoundEnable
    {
        get => _soundEnable;
        set
        {
            if (_soundEnable == value) return;
            _soundEnable = value;
            if (!value) ClearLoopsAndStopped();
        }
    }

    public bool MusicEnable
    {
        get => _musicEnable;
        set
        {
            if (_musicEnable == value) return;
            _musicEnable = value;
            if (value) _musicQueue.Resume();
            else _musicQueue.Pause();
        }
    }

    internal QueueMusic MusicQueue => _musicQueue;

    /// <summary>Whether the manager can host routines now.</summary>
    internal bool HostActive => IsAlive(this) && gameObject.activeInHierarchy;

    private GameObject SoundRoot
    {
        get
        {
            if (_soundRoot == null)
            {
                _soundRoot = new GameObject("Sound");
                _soundRoot.transform.SetParent(transform, false);
            }
            return _soundRoot;
        }
    }

    /// <summary>Plays a sound effect while the sound switch is on; see <see cref="PlayInternal"/>.</summary>
    public AudioSource? Play(string? name, bool loop, float volume, bool unique) =>
        SoundEnable ? PlayRequest(name, loop, volume, unique, effect: true) : null;

    /// <summary>
    /// Plays regardless of the sound switch. A looping name plays once at a time; one-shots overlap,
    /// but not while the oldest playing one is fresh, nor at all with unique set. None when refused or
    /// when the clip is missing (then it may still start from the sound pack once loaded).
    /// </summary>
    [LuaHidden]
    public AudioSource? PlayInternal(string? name, bool loop, float volume, bool unique) =>
        PlayRequest(name, loop, volume, unique, effect: false);

    /// <summary>Loads the clip ahead of its first play, while the sound switch is on.</summary>
    public void Warm(string? name)
    {
        if (SoundEnable) LoadClip(name);
    }

    /// <summary>Stops and destroys every source of the name and unloads its clip's data; the clip stays cached.</summary>
    public void Stop(string? name)
    {
        if (name == null) return;
        if (_sourcePools.Remove(name, out var queue))
            while (queue.TryDequeue(out var s)) DestroySource(s);
        if (_loopSources.Remove(name, out var loopSource)) DestroySource(loopSource);
        for (var i = _unpooled.Count - 1; i >= 0; i--)
        {
            if (_unpooled[i].Name != name) continue;
            DestroySource(_unpooled[i].Source);
            _unpooled.RemoveAt(i);
        }
        if (_clipCache.TryGetValue(name, out var clip)) clip.UnloadAudioData();
    }

    /// <summary>A playing one-shot of the name (stopped ones met on the way are destroyed), else its looping source.</summary>
    public AudioSource? GetSound(string? name)
    {
        if (name == null) return null;
        if (_sourcePools.TryGetValue(name, out var queue))
            while (queue.TryPeek(out var head))
            {
                if (head.isPlaying) return head;
                DestroySource(queue.Dequeue());
            }
        return _loopSources.GetValueOrDefault(name);
    }

    /// <summary>Lowers the sound's volume by one unit a second, then stops it; the handle ends with it.</summary>
    [LuaHidden]
    public Coroutine? FadeOut(string? name) => StartCoroutine(Fade(name));

    public void PlayBkMusic(string? name, float interval) => _musicQueue.Play([name], interval, false, MusicEnable);

    public void PlayBkMusic2(string? name, string? name2, float interval, bool shuffle) =>
        _musicQueue.Play([name, name2], interval, shuffle, MusicEnable);

    public void StopBkMusic() => _musicQueue.Stop();

    /// <summary>
    /// Keeps only the active music track's sounds: other loops are destroyed, other pools lose their
    /// stopped heads and are forgotten; what still plays there is destroyed once it ends.
    /// </summary>
    public void ClearLoopsAndStopped()
    {
        var active = _musicQueue.GetActiveName();

        AudioSource? keptLoop = null;
        var hasLoop = active != null && _loopSources.TryGetValue(active, out keptLoop);
        foreach (var (name, source) in _loopSources)
            if (name != active) DestroySource(source);
        _loopSources.Clear();
        if (hasLoop) _loopSources[active!] = keptLoop;

        Queue<AudioSource>? keptQueue = null;
        var hasQueue = active != null && _sourcePools.TryGetValue(active, out keptQueue);
        foreach (var (name, queue) in _sourcePools)
        {
            if (name == active) continue;
            while (queue.TryPeek(out var head) && !head.isPlaying) DestroySource(queue.Dequeue());
            foreach (var source in queue) _unpooled.Add((name, source));
        }
        _sourcePools.Clear();
        if (hasQueue) _sourcePools[active!] = keptQueue!;
    }

    /// <summary>Destroys every source the manager holds, forgets its clips and stops the music.</summary>
    public void Clear()
    {
        foreach (var source in _loopSources.Values) DestroySource(source);
        _loopSources.Clear();
        foreach (var queue in _sourcePools.Values)
            while (queue.TryDequeue(out var source)) DestroySource(source);
        _sourcePools.Clear();
        foreach (var (_, source) in _unpooled) DestroySource(source);
        _unpooled.Clear();
        _clipCache.Clear();
        _musicQueue.Stop();
    }

    /// <summary>Whether a sound pack file of the name is still loading.</summary>
    internal bool IsLoadingFromPack(string name) => _packLoads.ContainsKey(name);

    /// <summary>The file of a sound name in the sound pack folder; none for a name that would leave it.</summary>
    internal static string? PackPath(string localRoot, string name)
    {
        var relative = name.Replace('\\', '/');
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Split('/').Contains("..")) return null;
        return Path.Combine(localRoot, PackFolder, relative).Replace('\\', '/');
    }

    protected override void Start() => _ = SoundRoot;

    protected override void Update()
    {
        for (var i = _unpooled.Count - 1; i >= 0; i--)
        {
            if (_unpooled[i].Source.isPlaying) continue;
            DestroySource(_unpooled[i].Source);
            _unpooled.RemoveAt(i);
        }
    }

    protected override void OnDestroy()
    {
        Clear();
        Destroy(_soundRoot);
        if (S.Instance == this) S.Instance = null;
    }

    private AudioSource? PlayRequest(string? name, bool loop, float volume, bool unique, bool effect)
    {
        var clip = LoadClip(name);
        if (clip == null)
        {
            // A request from Play starting late still obeys the sound switch of that moment.
            if (name != null)
                LoadFromPack(name, () =>
                {
                    if (!effect || SoundEnable) PlayRequest(name, loop, volume, unique, effect);
                });
            return null;
        }

        if (loop)
        {
            if (_loopSources.ContainsKey(name!)) return null;
            var looping = CreateAndPlay(volume, true, clip, effect);
            _loopSources[name!] = looping;
            return looping;
        }

        if (!_sourcePools.TryGetValue(name!, out var queue)) _sourcePools[name!] = queue = new Queue<AudioSource>();
        AudioSource? reuse = null;
        while (queue.TryPeek(out var head))
        {
            if (head.isPlaying)
            {
                if (unique || head.time < FreshSeconds)
                {
                    DestroySource(reuse);
                    return null;
                }
                break;
            }
            DestroySource(reuse);
            reuse = queue.Dequeue();
        }

        AudioSource? source;
        if (reuse == null) source = CreateAndPlay(volume, false, clip, effect);
        else
        {
            reuse.clip = clip;
            reuse.volume = volume;
            reuse.Play();
            source = reuse;
        }
        // A clip that cannot play gives no source, and the pool holds only real ones.
        if (source != null) queue.Enqueue(source);
        return source;
    }

    private AudioClip? LoadClip(string? name)
    {
        if (name != null)
        {
            if (_clipCache.TryGetValue(name, out var cached)) return cached;
            if (BundleManager.Instance.GetAsset(name, typeof(AudioClip)) is AudioClip clip)
            {
                _clipCache[name] = clip;
                return clip;
            }
        }
        Logger.LogWarning("Sound does not exist: " + name);
        return null;
    }

    private AudioSource? CreateAndPlay(float volume, bool loop, AudioClip clip, bool effect)
    {
        switch (clip.loadState)
        {
            case AudioDataLoadState.Loaded:
                var ready = CreateSource(volume, loop, clip);
                ready.Play();
                return ready;
            case AudioDataLoadState.Unloaded or AudioDataLoadState.Loading:
                var waiting = CreateSource(volume, loop, clip);
                StartCoroutine(WaitPlay(waiting, clip, effect));
                return waiting;
            default:
                Logger.LogWarning($"Clip cannot play: {clip.name}. State: {clip.loadState}");
                return null;
        }
    }

    private AudioSource CreateSource(float volume, bool loop, AudioClip clip)
    {
        var source = SoundRoot.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = volume;
        source.loop = loop;
        return source;
    }

    private IEnumerator WaitPlay(AudioSource source, AudioClip clip, bool effect)
    {
        while (true)
        {
            switch (clip.loadState)
            {
                case AudioDataLoadState.Loaded:
                    if (IsAlive(source) && (!effect || SoundEnable)) source.Play();
                    yield break;
                case AudioDataLoadState.Failed:
                    Logger.LogWarning("Clip failed to load: " + clip.name);
                    yield break;
                case AudioDataLoadState.Unloaded:
                    clip.LoadAudioData();
                    break;
            }
            if (!IsAlive(source))
            {
                Logger.LogWarning("Sound destroyed: " + clip.name);
                yield break;
            }
            yield return null;
        }
    }

    private void LoadFromPack(string name, Action then)
    {
        if (PackPath(ResManager.BundleFolder, name) is not { } path)
        {
            Logger.LogWarning("Sound name is not allowed in the sound pack: " + name);
            return;
        }
        StartCoroutine(LoadExtraAudio(name, path, then));
    }

    private IEnumerator LoadExtraAudio(string name, string path, Action then)
    {
        _packLoads[name] = _packLoads.GetValueOrDefault(name) + 1;
        try
        {
            // A plain path, not a URL: escapes in a name must not change which file is read.
            var request = AudioLoader.Load(path);
            yield return request;
            if (request.error.Length != 0 || !request.isDone || request.clip == null) yield break;
            _clipCache.TryAdd(name, request.clip);
        }
        finally
        {
            if (--_packLoads[name] == 0) _packLoads.Remove(name);
        }
        then();
    }

    private IEnumerator Fade(string? name)
    {
        if (name == null) yield break;
        var source = GetSound(name);
        while (true)
        {
            if (!IsAlive(source) || source!.volume <= 0f)
            {
                Stop(name);
                yield break;
            }
            source.volume -= Time.deltaTime;
            yield return null;
        }
    }

    private static void DestroySource(AudioSource? source)
    {
        if (!IsAlive(source)) return;
        source!.Stop();
        source.clip = null;
        Destroy(source);
    }
}
