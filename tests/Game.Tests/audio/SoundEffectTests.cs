/*
 * Checks how a sound asset reaches an audio source and what is heard as a result. Player assembles
 * a source with its referential component and then puts it into the scene, which starts it. The
 * tests swap clips or go through the effects manager and compare the names in the playback record,
 * in playing order.
 */
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Sound;

public class SoundEffectTests
{
    /// <summary>
    /// The samples are all zero because nothing listens to them; the tests tell clips apart by name
    /// and by reference.
    /// </summary>
    private static readonly AudioClip Chime = new("chime", new float[4410]);
    private static readonly AudioClip Pop = new("pop", new float[4410]);

    public SoundEffectTests()
    {
        _ = new World();
    }

    private static ReferentialSoundClip Referential(AudioClip clip)
    {
        var asset = DataAsset.Create<ReferentialSoundClip>(clip.Name);
        ContentFields.Set(asset, "clip", clip);
        return asset;
    }

    /// <summary>
    /// The object is built detached and added to the scene last, so that playOnAwake and the clip
    /// are already set when the components start.
    /// </summary>
    private static ReferentialAudioSource Player(ReferentialSoundClip? clip, bool playOnAwake)
    {
        var o = SceneObject.CreateDetached("Player");
        o.AddComponent<AudioSource>().playOnAwake = playOnAwake;
        var player = o.AddComponent<ReferentialAudioSource>();
        ContentFields.Set(player, "clip", clip);
        World.Current.ActiveScene.Add(o);
        return player;
    }

    private static List<string> Heard => Audio.Played.Select(p => p.Clip).ToList();

    [Theory]
    [InlineData(true, "chime")]
    [InlineData(false, "")]
    public void OnCreation_TheSourceGetsTheClip_AndPlaysItIfItPlaysOnAwake(bool playOnAwake, string heard)
    {
        var player = Player(Referential(Chime), playOnAwake);

        Assert.Same(Chime, player.Source!.clip);
        Assert.Equal(heard, string.Join(",", Heard));
    }

    /// <summary>
    /// A playing source is heard twice, first with chime on creation and then with pop on the swap.
    /// A silent one takes the new clip without adding to the record.
    /// </summary>
    [Theory]
    [InlineData(true, "chime,pop")]
    [InlineData(false, "")]
    public void SettingTheClip_RestartsAPlayingSourceWithIt_AndLeavesASilentOneSilent(bool playing, string heard)
    {
        var player = Player(Referential(Chime), playOnAwake: playing);
        var pop = Referential(Pop);

        player.Clip = pop;

        Assert.Same(pop, player.Clip);
        Assert.Same(Pop, player.Source!.clip);
        Assert.Equal(heard, string.Join(",", Heard));
    }

    [Fact]
    public void TheEffectsManager_PlaysTheSolveSound_AndOtherEffectsThroughItsReferentialSource()
    {
        var player = Player(Referential(Chime), playOnAwake: false);
        var manager = player.SceneObject.AddComponent<SFXManager>();
        // The manager shares the player's own source, so a clip change made through the
        // referential component affects what the manager plays.
        manager.SFXAudioSource = player.Source;

        SFXManager.Instance!.PlayCorrectSFX();
        manager.playSFX(Referential(Pop));

        Assert.Same(manager, SFXManager.Instance);
        // The single playSFX call adds two entries: chime is still playing, so swapping the clip
        // restarts the source with pop, and then the effect itself is played.
        Assert.Equal("chime,pop,pop", string.Join(",", Heard));
    }
}
