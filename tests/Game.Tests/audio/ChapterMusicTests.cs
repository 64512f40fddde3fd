/*
 * Plays levels through a GameLoopFixture and checks which loops ChapterMusic starts, keeps or
 * cross-fades. The constructor builds a detached music object with one looping source at volume
 * 0.5 and a fade of one second. A test may call UseChapters first; Begin then puts the music into
 * the scene and starts a level, and PlayNext ends it and starts the next. Clips are checked in the
 * order they were started, and fades by the volumes of the sources.
 */
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Sound;

/// <summary>The music over four levels in two chapters of two, heard through the world's audio record.</summary>
public sealed class ChapterMusicTests
{
    private readonly GameLoopFixture loop = new(Enumerable.Range(0, 4).Select(i => (LevelAsset)GameLoopFixture.LevelAsset($"L{i}")).ToArray());
    private readonly ChapterMusic music;
    private readonly AudioSource source;

    public ChapterMusicTests()
    {
        // Made here, so that no step waits on a worker thread.
        foreach (var name in new[] { SoundBank.MusicMorning, SoundBank.MusicGarden, SoundBank.MusicLoop }) _ = SoundBank.Get(name)!.Samples;
        var o = SceneObject.CreateDetached("Music");
        source = o.AddComponent<AudioSource>();
        source.clip = SoundBank.Get(SoundBank.MusicLoop);
        source.volume = 0.5f;
        source.loop = true;
        music = o.AddComponent<ChapterMusic>();
        ContentFields.Set(music, "m_GameController", loop.Controller);
        ContentFields.Set(music, "m_FadeSeconds", 1f);
    }

    private void UseChapters()
    {
        // The two chapters of two levels cover the fixture's four, so indexes 0 and 1 belong to
        // the morning loop, 2 and 3 to the garden loop.
        var chapters = DataAsset.Create<LevelChapters>("Chapters");
        ContentFields.Set(chapters, "m_Storage", loop.Storage);
        ContentFields.Set(chapters, "m_Chapters", new List<LevelChapter>
        {
            new("Morning Light", 2, Color.White, Color.White, SoundBank.MusicMorning),
            new("The Garden", 2, Color.Green, Color.White, SoundBank.MusicGarden),
        });
        ContentFields.Set(loop.Controller, "m_Chapters", chapters);
    }

    private void Begin()
    {
        // The music joins the scene only here, so a test can set chapters and progress before the
        // component starts.
        loop.World.ActiveScene.Add(source.SceneObject);
        loop.Controller.StartNextLevel();
        loop.Step(2);
    }

    private void PlayNext()
    {
        loop.EndLevelAndStep();
        loop.Controller.StartNextLevel();
        loop.Step(2);
    }

    /// <summary>
    /// Only clips started by the music object count, so sounds from other sources do not disturb
    /// the comparison.
    /// </summary>
    private List<string> Heard => loop.World.Audio.Played.Where(p => p.Source == "/Music").Select(p => p.Clip).ToList();

    [Fact]
    public void TheFirstLevelStartsItsChaptersLoop_ALevelOfTheSameChapterKeepsIt_AndTheNextChapterCrossFades()
    {
        UseChapters();
        Begin();
        Assert.Equal([SoundBank.MusicMorning], Heard);
        Assert.Equal(0.5f, source.volume);

        // The second level is still in the first chapter, so the list of started clips must not
        // grow; a restart of the same loop would add an entry.
        PlayNext();
        Assert.Equal([SoundBank.MusicMorning], Heard);

        PlayNext();
        Assert.Equal([SoundBank.MusicMorning, SoundBank.MusicGarden], Heard);
        // The original source is the one fading out, so the new loop plays on another AudioSource
        // of the same object.
        var outgoing = music.FadingOut!;
        Assert.Same(source, outgoing);
        Assert.True(outgoing.IsPlaying);
        loop.Step(30);
        // The range lies around 0.25, half of the full 0.5, so the fade is about midway here.
        Assert.InRange(outgoing.volume, 0.15f, 0.35f);

        loop.Step(32);
        Assert.Null(music.FadingOut);
        Assert.False(outgoing.IsPlaying);
        Assert.Equal(SoundBank.MusicGarden, music.Playing);
        // Single throws if both sources were still playing or neither was. The incoming source
        // must have taken over the full 0.5 set on the first one.
        var playing = music.SceneObject.Components.OfType<AudioSource>().Single(s => s.IsPlaying);
        Assert.Equal(0.5f, playing.volume);
    }

    [Fact]
    public void PickingALevelOfAnEarlierChapter_FadesBackToItsLoop()
    {
        UseChapters();
        // With this progress the next level falls into the second chapter, so the music begins
        // with the garden loop.
        loop.Controller.playerAchievedLevel.Value = 1;
        Begin();
        Assert.Equal([SoundBank.MusicGarden], Heard);

        // As from the level select, which pauses the level behind it.
        loop.Controller.Pause();
        // Index 0 is in the first chapter, so the fade has to run towards an earlier loop.
        loop.Controller.StartLevelAt(0);
        loop.Step(2);
        Assert.Equal([SoundBank.MusicGarden, SoundBank.MusicMorning], Heard);
        // More steps than the 62 that complete the fade in the test above.
        loop.Step(70);
        Assert.Equal(SoundBank.MusicMorning, music.Playing);
    }

    [Fact]
    public void WithoutChapters_TheOldLoopPlaysThroughEveryLevel()
    {
        Begin();
        PlayNext();
        PlayNext();
        // Three levels give one entry: the loop is started once and not again at each level.
        Assert.Equal([SoundBank.MusicLoop], Heard);
        Assert.Equal(SoundBank.MusicLoop, music.Playing);
    }
}
