/*
 * Checks the typed handles that read and write one Preferences entry each. The tests write through
 * a handle and read the store directly, or the other way round, which shows that a handle follows
 * the store and does not hold a value of its own.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

public class PlayerPrefPersistentTests
{
    public PlayerPrefPersistentTests()
    {
        // Runs before each test, and the checks that a key is absent depend on nothing being left
        // from an earlier one.
        _ = new World();
    }

    [Fact]
    public void ReadingAnAbsentKey_GivesTheDefault_AndWritesNothing()
    {
        var achieved = new PlayerPrefPersistent.Int("PLAYER_ACHIEVED_LEVEL", -1);

        Assert.Equal(-1, achieved.Value);
        Assert.False(Preferences.HasKey("PLAYER_ACHIEVED_LEVEL"));
    }

    [Fact]
    public void EachType_WritesAndReadsItsOwnSlot()
    {
        var i = new PlayerPrefPersistent.Int("i", 0) { Value = 7 };
        var f = new PlayerPrefPersistent.Float("f", 0f) { Value = 0.25f };
        var s = new PlayerPrefPersistent.String("s", "") { Value = "seven" };

        Assert.Equal((7, 0.25f, "seven"), (i.Value, f.Value, s.Value));
        Assert.Equal((7, 0.25f, "seven"), (Preferences.GetInt("i"), Preferences.GetFloat("f"), Preferences.GetString("s")));
    }

    [Fact]
    public void ABoolean_IsKeptAsOneOrZero_AndReadsAnyNonZeroAsTrue()
    {
        var flag = new PlayerPrefPersistent.Boolean("AudioPreference__FX_ON", true);
        Assert.True(flag.Value);

        flag.Value = false;
        Assert.Equal(0, Preferences.GetInt("AudioPreference__FX_ON", -1));
        Assert.False(flag.Value);

        flag.Value = true;
        Assert.Equal(1, Preferences.GetInt("AudioPreference__FX_ON", -1));

        // Writes a number the handle itself does not produce, to show that reading tests for
        // non-zero and not for 1.
        Preferences.SetInt("AudioPreference__FX_ON", 5);
        Assert.True(flag.Value);
    }

    [Fact]
    public void KeyAndDefaultCallbacks_AreAskedAtEveryAccess()
    {
        string key = "a";
        int defaultCalls = 0;
        // The default callback counts its calls and returns 100, then 200. Reading the absent key
        // b gives 100; reading a later gives the stored 1 but still makes the second call. The
        // writes make none.
        var value = new PlayerPrefPersistent.Int(() => key, () => ++defaultCalls * 100);

        value.Value = 1;
        key = "b";
        Assert.Equal(100, value.Value);
        value.Value = 2;
        key = "a";

        Assert.Equal(1, value.Value);
        Assert.Equal((1, 2), (Preferences.GetInt("a"), Preferences.GetInt("b")));
        // Asked at every read, even when the key exists.
        Assert.Equal(2, defaultCalls);
    }

    [Fact]
    public void TwoHandlesOnOneKey_SeeEachOthersWrites()
    {
        var first = new PlayerPrefPersistent.Float("AudioPreference__BGM_VOL", 1f);
        var second = new PlayerPrefPersistent.Float("AudioPreference__BGM_VOL", 1f);

        first.Value = 0.5f;

        Assert.Equal(0.5f, second.Value);
    }
}
