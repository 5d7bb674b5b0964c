namespace Kerbside.Engine;

/// <summary>
/// Plays a clip. Disabling the source (or deactivating its object) stops it; enabling a source with
/// <see cref="playOnAwake"/> starts it. The global pause (<see cref="AudioListener.pause"/>) holds every
/// source except those that ignore it. The engine tracks play state in game-independent real time;
/// the desktop host makes the sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip { get; set; }

    public float volume { get; set; } = 1f;

    public float pitch { get; set; } = 1f;

    public bool loop { get; set; }

    public bool mute { get; set; }

    public bool playOnAwake { get; set; } = true;

    /// <summary>Music and UI sounds may play through the global pause.</summary>
    public bool ignoreListenerPause { get; set; }

    /// <summary>Playing or paused by <see cref="Pause"/>; false once a clip without loop has played to its end.</summary>
    public bool isPlaying => _state == State.Playing && !Ended;

    public bool isPaused => _state == State.Paused;

    /// <summary>Seconds into the clip.</summary>
    public float time { get; internal set; }

    /// <summary>Grows with each <see cref="Play"/>, so the backend restarts the sound.</summary>
    public int playCount { get; private set; }

    private enum State { Stopped, Playing, Paused }

    private State _state;

    private bool Ended => clip is null || (!loop && time >= clip.length);

    public void Play()
    {
        playCount++;
        time = 0;
        _state = State.Playing;
    }

    /// <summary>Plays a one-shot clip over whatever the source plays.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        oneShots.Add((shot, volumeScale));
    }

    internal readonly List<(AudioClip clip, float volume)> oneShots = new();

    public void Stop()
    {
        _state = State.Stopped;
        time = 0;
    }

    public void Pause()
    {
        if (_state == State.Playing) _state = State.Paused;
    }

    public void UnPause()
    {
        if (_state == State.Paused) _state = State.Playing;
    }

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive && playOnAwake) Play();
        else if (!isLive) Stop();
    }

    protected internal override void Update()
    {
        if (_state == State.Playing && clip is not null && (ignoreListenerPause || !AudioListener.pause))
        {
            time += World.Time.unscaledDeltaTime * pitch;
            if (loop && clip.length > 0) time %= clip.length;
        }
    }
}
