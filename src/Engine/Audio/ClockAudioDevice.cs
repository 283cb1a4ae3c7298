namespace ZorvanEngine;

/// <summary>
/// The device used when there is no sound output: nothing is heard, but each voice's position runs with
/// the engine's unscaled frame time, so playback ends when the clip's length has passed.
/// </summary>
public sealed class ClockAudioDevice : IAudioDevice
{
    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new Voice(clip.length);
    }

    public void Update() { }

    private static double Now => World.Current.Time.UnscaledTime;

    private sealed class Voice(double length) : IAudioVoice
    {
        private bool _playing;
        private bool _paused;
        private bool _loop;
        private float _pitch = 1f;
        private double _position;   // clip seconds at _anchor
        private double _anchor;     // engine time when _position was taken

        public bool IsPlaying
        {
            get
            {
                Fold();
                return _playing;
            }
        }

        public double Time
        {
            get
            {
                Fold();
                return _playing ? _position : 0;
            }
            set
            {
                Fold();
                if (_playing) _position = Math.Clamp(value, 0, length);
            }
        }

        public bool Paused
        {
            get => _paused;
            set
            {
                Fold();
                _paused = value;
            }
        }

        public float Volume { get; set; } = 1f;

        public float Pitch
        {
            get => _pitch;
            set
            {
                Fold();
                _pitch = value;
            }
        }

        public bool Loop
        {
            get => _loop;
            set
            {
                Fold();
                _loop = value;
            }
        }

        public void Play(double fromSeconds)
        {
            _playing = true;
            _position = Math.Clamp(fromSeconds, 0, length);
            _anchor = Now;
        }

        public void Stop()
        {
            _playing = false;
            _position = 0;
        }

        public void Dispose() => Stop();

        /// <summary>Brings the position up to the current frame; an ended voice stops.</summary>
        private void Fold()
        {
            var now = Now;
            if (_playing && !_paused)
            {
                _position += (now - _anchor) * _pitch;
                if (_position >= length)
                {
                    if (_loop && length > 0) _position %= length;
                    else Stop();
                }
            }
            _anchor = now;
        }
    }
}
