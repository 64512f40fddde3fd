/*
 * Checks that an audio clip built from a factory runs it once, even when a background worker and a
 * reader need the samples together. The gate holds the factory open while both are under way, and
 * the waits are limited so that a failure cannot hang the run.
 */
namespace Vantage.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public async Task AClipMadeOnDemand_IsMadeOnce_WhenFirstNeeded_OrAheadOnAWorker()
    {
        int made = 0;
        var gate = new ManualResetEventSlim();
        var clip = new AudioClip("tone", () =>
        {
            Interlocked.Increment(ref made);
            gate.Wait(TimeSpan.FromSeconds(10));
            return new float[22050];
        });
        Assert.Equal("tone", clip.Name);
        Assert.False(clip.IsReady);
        Assert.Equal(0, made);

        clip.PrepareInBackground();
        // Whoever comes second, worker or reader, waits for the first to finish making it.
        var reader = Task.Run(() => clip.Length);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref made) == 1, TimeSpan.FromSeconds(10)));
        gate.Set();

        // 22050 samples last half a second, which means a rate of 44100 per second.
        Assert.Equal(0.5f, await reader);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.True(clip.IsReady);
        Assert.Equal(1, made);
        // The samples are ready by now, so a further request must not run the factory again.
        clip.PrepareInBackground();
        Assert.Equal(1, made);
    }
}
