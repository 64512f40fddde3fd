/*
 * Plays a looping clip through a fake output that records each gain it is given, then steps the
 * world by hand. The mixer group's exposed parameter is changed between steps, so the last
 * recorded gain shows whether the running voice picks the change up. A final run of steps measures
 * heap allocation on the test's thread.
 */
using Vantage.Engine.Tests.Core;

namespace Vantage.Engine.Tests.Audio;

public sealed class AudioSourceTests : WorldTest
{
    private sealed class GainRecorder : IAudioOutput
    {
        public readonly List<float> Gains = new();
        public int Play(AudioClip clip, float gain, bool loop) { Gains.Add(gain); return 1; }
        public void Stop(int voice) { }
        public void SetGain(int voice, float gain) => Gains.Add(gain);
        public bool IsPlaying(int voice) => true;
    }

    [Fact]
    public void APlayingVoice_FollowsItsMixerGroupEveryFrame_WithoutAllocating()
    {
        var output = new GainRecorder();
        World.Audio.Output = output;
        var mixer = DataAsset.Create<AudioMixer>("Mixer");
        mixer.groups = [new() { name = "FX", volumeParameter = "FX_Volume" }, new() { name = "Music", volumeParameter = "BGM_Volume" }];
        mixer.exposedParameters = [new() { name = "FX_Volume", value = 0 }, new() { name = "BGM_Volume", value = -20 }];
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.mixer = mixer;
        source.outputGroup = "Music";
        source.volume = 0.5f;
        source.loop = true;
        source.clip = new AudioClip("loop", new float[441]);
        source.Play();
        for (int i = 0; i < 5; i++) World.Step(0.02f);
        // The group stands at -20 dB, a factor of 10^(-20/20) = 0.1, and 0.1 times the source
        // volume 0.5 is 0.05.
        Assert.Equal(0.05f, output.Gains[^1], 4);

        mixer.SetFloat("BGM_Volume", 0);
        World.Step(0.02f);
        Assert.Equal(0.5f, output.Gains[^1], 4);

        // Growing the recorder's list would itself count as allocation, so room is reserved before
        // the first byte reading.
        output.Gains.Capacity = 100;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) World.Step(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
