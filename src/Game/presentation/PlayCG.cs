namespace ZorvanHot;

/// <summary>Plays the built-in clip "Movie/movie" on its object's video player as soon as the object is created.</summary>
public sealed class PlayCG : Behaviour
{
    private const string Movie = "Movie/movie";

    protected override void Awake()
    {
        var player = GetComponent<VideoPlayer>();
        var audio = GetComponent<AudioSource>();
        if (player == null)
        {
            Logger.LogError("PlayCG needs a video player on its object");
            return;
        }
        player.clip = Resources.Load(Movie) as VideoClip;
        player.SetTargetAudioSource(0, audio);
        player.prepareCompleted += p => p.Play();
        player.Prepare();
    }
}
