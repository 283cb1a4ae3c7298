using System.Collections;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Sound;

/// <summary>
/// The background music: track names played one after another in a loop, with a pause between
/// tracks and a fade-out of the previous music when the list changes. It plays nothing itself; the
/// sound manager that owns it plays, fades and stops the tracks and hosts its routine.
/// </summary>
public sealed class QueueMusic
{
    // How often the end of a track is checked; it is noticed at most this late.
    private const float CheckSeconds = 2f;

    private readonly SoundManager _manager;
    private float _interval;
    private int _activeIndex = -1;
    private string?[]? _requested;
    private string?[]? _tracks;
    private Coroutine? _routine;

    internal QueueMusic(SoundManager manager)
    {
        _manager = manager;
    }

    /// <summary>
    /// Starts the list (when start is set) after fading out the current track; the same list asked
    /// again, in the same order, changes nothing, whatever order a shuffle chose for it.
    /// </summary>
    public void Play(string?[] names, float interval, bool shuffle, bool start)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (names.Length == 0) throw new ArgumentException("The music list needs at least one track.", nameof(names));
        // Compared with the list as asked: the play order may have been swapped by a shuffle.
        if (_requested != null && _requested.AsSpan().SequenceEqual(names)) return;

        var tracks = (string?[])names.Clone();
        if (shuffle && tracks.Length > 1 && Random.value > 0.5f) (tracks[0], tracks[1]) = (tracks[1], tracks[0]);
        StopRoutine();
        var fadeFirst = GetActiveName();
        _requested = (string?[])names.Clone();
        _tracks = tracks;
        _interval = interval;
        _activeIndex = -1;
        if (start) StartRoutine(fadeFirst);
    }

    /// <summary>The track the routine last started; none when none is active.</summary>
    public string? GetActiveName() => _activeIndex < 0 || _tracks == null ? null : _tracks[_activeIndex];

    /// <summary>Pauses and forgets the list.</summary>
    public void Stop()
    {
        Pause();
        _requested = null;
        _tracks = null;
    }

    /// <summary>Stops the routine and fades the active track; the next start begins at the first track.</summary>
    public void Pause()
    {
        StopRoutine();
        var active = GetActiveName();
        if (active != null && _manager.HostActive) _manager.FadeOut(active);
        _activeIndex = -1;
    }

    public void Resume()
    {
        if (_routine is { IsFinished: false } || _tracks == null) return;
        StartRoutine(GetActiveName());
    }

    private void StartRoutine(string? fadeFirst) => _routine = _manager.StartCoroutine(Sequence(fadeFirst));

    private void StopRoutine()
    {
        if (_routine != null) _manager.StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator Sequence(string? fadeFirst)
    {
        if (fadeFirst != null) yield return _manager.FadeOut(fadeFirst);
        var tracks = _tracks!;
        while (true)
        {
            _activeIndex = (_activeIndex + 1) % tracks.Length;
            var name = tracks[_activeIndex];
            var source = _manager.PlayInternal(name, false, _manager.BkVolumn, true);
            yield return new WaitForSeconds(CheckSeconds);
            while (true)
            {
                // A track from the sound pack starts only once its file has loaded, under its own name.
                if (source == null && name != null) source = _manager.GetSound(name);
                var playing = Object.IsAlive(source) && source!.isPlaying;
                if (!playing && (name == null || !_manager.IsLoadingFromPack(name))) break;
                yield return new WaitForSeconds(CheckSeconds);
            }
            _manager.Stop(name);
            yield return new WaitForSeconds(_interval);
        }
    }
}
