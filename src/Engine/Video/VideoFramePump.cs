using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace ZorvanEngine;

/// <summary>
/// Decodes a clip's frames on a worker thread into a short queue that the main thread takes from. While looping
/// it starts over at the end, numbering each run through the clip as a new pass, so the next run is ready in time.
/// </summary>
internal sealed class VideoFramePump : IDisposable
{
    private const int ReadAhead = 6;
    private readonly BlockingCollection<DecodedFrame> _frames = new(ReadAhead);
    private readonly ConcurrentBag<Color32[]> _pool = [];
    private readonly CancellationTokenSource _cancel = new();
    private readonly ManualResetEventSlim _firstFrame = new();
    private readonly IVideoDecoder _decoder;
    private readonly string _path;
    private readonly VideoInfo _info;
    private readonly int _firstPass;
    private readonly VideoState _owner;
    private volatile bool _looping;
    private volatile string? _error;

    public VideoFramePump(VideoState owner, IVideoDecoder decoder, string path, VideoInfo info, int firstPass, bool looping)
    {
        _owner = owner;
        owner.Add(this);
        _decoder = decoder;
        _path = path;
        _info = info;
        _firstPass = firstPass;
        _looping = looping;
        Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning);
    }

    public bool Looping { set => _looping = value; }

    /// <summary>Why decoding stopped early, if it did.</summary>
    public string? Error => _error;

    /// <summary>The worker has finished: nothing more will be queued.</summary>
    public bool IsDone => _frames.IsAddingCompleted;

    /// <summary>Blocks until the first frame is queued or the worker finished; false when cancelled first.</summary>
    public bool WaitForFirstFrame()
    {
        try
        {
            _firstFrame.Wait(_cancel.Token);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>The next frame, waiting at most the given time; false when none came or none will.</summary>
    public bool TryTake(out DecodedFrame frame, TimeSpan wait)
    {
        try
        {
            return _frames.TryTake(out frame, wait);
        }
        catch (ObjectDisposedException)
        {
            frame = default;
            return false;
        }
    }

    /// <summary>Gives a frame's pixels back for reuse.</summary>
    public void Recycle(Color32[] pixels) => _pool.Add(pixels);

    /// <summary>Stops the worker (and so the decoder's process); queued frames are dropped.</summary>
    public void Dispose()
    {
        _owner.Remove(this);
        try
        {
            _cancel.Cancel();
        }
        catch (AggregateException e)
        {
            // A decoder's stop hook can fail when its process has just ended by itself (a broken pipe); it has
            // stopped either way, and a stop that threw would leave the player half reset.
            Debug.Log($"Video decoder had already stopped: {e.InnerException?.Message}");
        }
    }

    private void Run()
    {
        var token = _cancel.Token;
        var pass = _firstPass;
        try
        {
            bool any;
            do
            {
                long index = 0;
                var thisPass = pass;
                _decoder.ReadFrames(_path, _info, bytes =>
                {
                    var pixels = Rent();
                    MemoryMarshal.Cast<byte, Color32>(bytes.AsSpan(0, pixels.Length * 4)).CopyTo(pixels);
                    _frames.Add(new DecodedFrame(thisPass, index++, pixels), token);
                    _firstFrame.Set();
                }, token);
                any = index > 0;
                pass++;
            } while (any && _looping && !token.IsCancellationRequested);
        }
        catch (OperationCanceledException)
        {
        }
        catch (VideoDecodeException e)
        {
            _error = e.Message;
        }
        finally
        {
            _frames.CompleteAdding();
            _firstFrame.Set();
        }
    }

    private Color32[] Rent() => _pool.TryTake(out var p) ? p : new Color32[_info.Width * _info.Height];
}
