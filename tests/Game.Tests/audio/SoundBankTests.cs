/*
 * Checks the bank of built-in sounds, both as raw samples and as something content can name. Each
 * sound is fetched by name and measured for length, peak and clean edges, with looping music held
 * to a different edge rule than one-shot effects. The remaining tests cover the reuse of a made
 * clip, the answer for an unknown name, and the converter that lets an asset refer to a sound by
 * its string.
 */
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Sound;

public class SoundBankTests
{
    /// <summary>
    /// The two numbers bound the length in seconds. A new sound needs a row here as well as a
    /// higher count in the test of Names.
    /// </summary>
    [Theory]
    [InlineData(SoundBank.SolveChime, 0.5f, 0.7f)]
    [InlineData(SoundBank.Click, 0.03f, 0.06f)]
    [InlineData(SoundBank.WinJingle, 1.3f, 1.7f)]
    [InlineData(SoundBank.ConfettiPopLeft, 0.1f, 0.3f)]
    [InlineData(SoundBank.ConfettiPopRight, 0.1f, 0.3f)]
    [InlineData(SoundBank.LoseSound, 0.7f, 1.2f)]
    [InlineData(SoundBank.MusicLoop, 8f, 16f)]
    [InlineData(SoundBank.MusicMorning, 8f, 16f)]
    [InlineData(SoundBank.MusicGarden, 8f, 16f)]
    [InlineData(SoundBank.MusicSea, 8f, 16f)]
    [InlineData(SoundBank.MusicFair, 8f, 16f)]
    [InlineData(SoundBank.MusicNight, 8f, 20f)]
    [InlineData(SoundBank.MusicHigh, 8f, 16f)]
    public void EverySound_HasItsLength_StaysWellBelowClipping_AndStartsAndEndsWithoutAClick(string name, float shortest, float longest)
    {
        var clip = SoundBank.Get(name)!;
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, shortest, longest);
        // The lower bound catches a sound that is nearly silent; the upper one leaves headroom
        // below 1 for several sounds mixed together.
        Assert.InRange(s.Max(MathF.Abs), 0.2f, 0.55f);
        // The name prefix picks the edge rule. Music repeats, so its last sample must lead into
        // its first, whereas an effect has to begin and end close to zero.
        if (name.StartsWith("music-", StringComparison.Ordinal))
        {
            // Seamless: the step from the last sample back to the first is no bigger than a step inside the loop.
            float largestStep = 0f;
            for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"loop seam {MathF.Abs(s[0] - s[^1])} against steps of {largestStep}");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);
        }
    }

    [Fact]
    public void TheTwoConfettiPops_AreDifferentSounds()
    {
        var left = SoundBank.Get(SoundBank.ConfettiPopLeft)!.Samples;
        var right = SoundBank.Get(SoundBank.ConfettiPopRight)!.Samples;

        // Different lengths are enough to prove that the sample data differs, so no sample needs
        // comparing.
        Assert.NotEqual(left.Length, right.Length);
    }

    [Fact]
    public void ASoundIsMadeOnce_AndAnUnknownNameHasNone()
    {
        // Reference equality shows that the second request returns the clip already made. An
        // unknown name gives null and does not throw.
        Assert.Same(SoundBank.Get(SoundBank.Click), SoundBank.Get(SoundBank.Click));
        Assert.Null(SoundBank.Get("trumpet"));
        Assert.Equal(13, SoundBank.Names.Count);
    }

    [Fact]
    public void ContentNamesSoundsByString_AndAnUnknownNameIsReportedWhereItStands()
    {
        // Has to run before the assets are loaded, since it is what turns the string in "clip"
        // into an audio clip.
        SoundBank.RegisterContentConverter();
        var library = new ContentLibrary(new MemoryContent(
            ("sfx/Solve.asset.json", """{ "type": "ReferentialSoundClip", "fields": { "clip": "solve-chime" } }"""),
            ("sfx/Typo.asset.json", """{ "type": "ReferentialSoundClip", "fields": { "clip": "solve-chimes" } }""")));

        var solve = library.LoadAsset<Pelmora.ReferentialSoundClip>("sfx/Solve.asset.json");
        var typo = library.LoadAsset<Pelmora.ReferentialSoundClip>("sfx/Typo.asset.json");

        Assert.False(solve.HasErrors);
        Assert.Same(SoundBank.Get(SoundBank.SolveChime), solve.Value!.Clip);
        // A bad name does not stop the load with an exception: the result carries one problem,
        // giving the field and the text that matched nothing.
        var problem = Assert.Single(typo.Problems);
        Assert.Equal("clip", problem.Field);
        Assert.Contains("solve-chimes", problem.Message);
    }
}
