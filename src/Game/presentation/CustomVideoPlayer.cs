using ZorvanEngine.Lua;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// Lets the scripts play built-in video clips, with a camera switched on only while a video is loaded or playing,
/// and reports the playback position to the script's "OnProcessChanged" every frame while a clip plays.
/// </summary>
public sealed class CustomVideoPlayer : LuaBehaviour
{
    private const ulong NoFrames = ulong.MaxValue;

    [SerializeField] internal VideoPlayer? Player;
    [SerializeField] internal AudioSource? Audio;
    [SerializeField] internal Camera? VideoCamera;

    private LuaFunction? _onProcessChanged;

    /// <summary>Resource path of the current clip; "" when none.</summary>
    public string CurrentSource { get; private set; } = "";

    /// <summary>Playback has begun.</summary>
    public bool VideoStarted { get; private set; }

    /// <summary>Frame count of the clip; all bits set when none.</summary>
    public ulong TotalFrame { get; private set; } = NoFrames;

    /// <summary>The frame last reported.</summary>
    public ulong CurrentFrame { get; private set; }

    public bool IsPrepared => HasPlayer && Player!.isPrepared;

    public bool IsPlaying => HasPlayer && Player!.isPlaying;

    /// <summary>The player's looping flag; false and ignored without a player.</summary>
    public bool Loop
    {
        get => HasPlayer && Player!.isLooping;
        set
        {
            if (HasPlayer) Player!.isLooping = value;
        }
    }

    private bool HasPlayer => Player != null && Object.IsAlive(Player);

    /// <summary>Loads the clip from the built-in resources and starts preparing it; false when there is none or it has no frames.</summary>
    public bool Play(string path, bool loop)
    {
        var clip = string.IsNullOrEmpty(path) ? null : Resources.Load<VideoClip>(path);
        if (clip == null || clip.frameCount == 0 || !HasPlayer)
        {
            ResetState();
            return false;
        }
        SetCameraActive(true);
        Loop = loop;
        CurrentSource = path;
        Player!.clip = clip;
        Player.audioOutputMode = VideoAudioOutputMode.AudioSource;
        Player.SetTargetAudioSource(0, Audio);
        Player.Prepare();
        return true;
    }

    /// <summary>Ends a started video: the last report is the total frame count.</summary>
    public void Stop()
    {
        if (!VideoStarted) return;
        if (HasPlayer) Player!.Stop();
        CurrentFrame = TotalFrame;
        ReportProgress();
        ResetState();
    }

    protected override void Awake()
    {
        if (Player == null || Audio == null)
        {
            Logger.LogError("invalid custom player");
            Destroy(gameObject);
            return;
        }
        Player.prepareCompleted += OnPrepared;
        // A clip that ends is over, whatever its frame number says.
        Player.loopPointReached += OnClipEnd;
        if (Player.isPlaying) Player.Stop();
        Player.playOnAwake = false;
        Player.isLooping = false;
        Player.waitForFirstFrame = false;
        ResetState();
        base.Awake();
        _onProcessChanged = tableHandle?.GetFunction("OnProcessChanged");
    }

    protected override void Update()
    {
        // Progress is reported only while a clip plays, not while idle or preparing.
        if (VideoStarted && HasPlayer)
        {
            CurrentFrame = (ulong)Math.Abs(Player!.frame);
            if (Loop || CurrentFrame < TotalFrame) ReportProgress();
            else Stop();
        }
        base.Update();
    }

    protected override void OnDestroy()
    {
        if (HasPlayer)
        {
            Player!.prepareCompleted -= OnPrepared;
            Player.loopPointReached -= OnClipEnd;
        }
        _onProcessChanged = null;
        base.OnDestroy();
    }

    private void OnPrepared(VideoPlayer player)
    {
        player.Play();
        VideoStarted = true;
        TotalFrame = player.frameCount;
        CurrentFrame = 0;
        ReportProgress();
    }

    private void OnClipEnd(VideoPlayer player)
    {
        if (!player.isLooping) Stop();
    }

    private void ResetState()
    {
        CurrentSource = "";
        VideoStarted = false;
        TotalFrame = NoFrames;
        CurrentFrame = 0;
        SetCameraActive(false);
    }

    private void SetCameraActive(bool active)
    {
        if (VideoCamera != null && Object.IsAlive(VideoCamera)) VideoCamera.gameObject.SetActive(active);
    }

    private void ReportProgress()
    {
        if (_onProcessChanged != null) tableHandle?.CallMethod(_onProcessChanged, CurrentFrame);
    }
}
