namespace Vantage.Engine;

/// <summary>An output with no speaker: voices "play" for their clip's length in game frames and are heard by nobody.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private int _next;
    private readonly HashSet<int> _playing = new();

    public int Play(AudioClip clip, float gain, bool loop) { int v = ++_next; _playing.Add(v); return v; }
    public void Stop(int voice) => _playing.Remove(voice);
    public void SetGain(int voice, float gain) { }
    public bool IsPlaying(int voice) => _playing.Contains(voice);
}
