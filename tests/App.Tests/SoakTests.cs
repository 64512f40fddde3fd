/*
 * Has the bot play a thousand levels in one process and compares memory after level 20 with memory
 * after level 1,000, to catch objects or event subscriptions that pile up. The test drives the
 * frame loop itself, so that Measure can look inside the world while it is still alive. The
 * snapshots are kept outside the captured run and judged once it has ended.
 */
using Vantage.Engine;
using Vostrel.Events;

namespace Vantage.App.Tests;

// Alone, so that the process's managed memory is this run's.
[Collection("process environment")]
public class SoakTests
{
    private sealed record Snapshot(long ManagedBytes, int LiveComponents, Dictionary<string, int> Listeners);

    [Fact]
    public void AThousandLevels_HoldNoMoreMemoryThanTwenty_AndNoListenerListOutgrowsTheLiveObjects()
    {
        const float dt = 0.05f;
        var data = AppRunner.TempDir();
        var at = new Dictionary<int, Snapshot>();
        var r = AppRunner.Capture(() =>
        {
            var options = AppOptions.Parse(["--headless", "--autoplay", "1000", "--seed", "5", "--data-dir", data]);
            GameServices.RegisterContent();
            var content = GameApp.OpenContent(options);
            var world = new World { Content = content, Preferences = new MemoryPreferencesStore() };
            world.Random.Reseed(5);
            var run = new GameRun(world, content, options, data);
            if (!run.LoadScene(_ => { })) return -1;
            var bot = run.Bot!;
            try
            {
                while (bot.ExitCode is null)
                {
                    // The bot works around each step: its input comes before, its look at the
                    // result after. ExitCode stays null until it has finished.
                    bot.BeforeFrame();
                    world.Step(dt);
                    bot.AfterFrameDrawn();
                    int played = bot.Reports.Count;
                    // The report count stays at 20 for many frames, so the key check keeps the
                    // first measurement and avoids a costly collection every frame.
                    if (played is 20 or 1000 && !at.ContainsKey(played)) at[played] = Measure(world, content);
                }
                return bot.ExitCode.Value;
            }
            finally
            {
                world.Shutdown();
            }
        });

        Assert.True(r.ExitCode == 0, r.Err);
        var (early, late) = (at[20], at[1000]);
        // Ten percent is allowed for noise: 10,000 KiB early permits up to 11,000 KiB late.
        Assert.True(late.ManagedBytes <= early.ManagedBytes * 1.1,
            $"managed memory {early.ManagedBytes / 1024} KiB after 20 levels, {late.ManagedBytes / 1024} KiB after 1,000");
        foreach (var (list, count) in late.Listeners)
            Assert.True(count <= late.LiveComponents, $"{list}: {count} listeners, {late.LiveComponents} live components");
    }

    private static Snapshot Measure(World world, ContentLibrary content)
    {
        var listeners = new Dictionary<string, int>();
        // Each enum value is its own key on the event bus, so a leak shows up under the name of
        // its event.
        foreach (var type in new[] { typeof(LevelEventCode), typeof(GameplayEventCode), typeof(CameraEventCode) })
            foreach (Enum key in Enum.GetValues(type))
                listeners[$"bus {type.Name}.{key}"] = GameEventHandler.ListenerCount(key);
        foreach (var path in content.Source.List("channels").Where(p => p.EndsWith(".asset.json", StringComparison.Ordinal)))
        {
            switch (content.LoadAsset(path.Replace('\\', '/')).Value)
            {
                case ParamsEventChannelSO p: listeners[path] = p.SubscriberCount; break;
                case VoidEventChannelSO v: listeners[path] = v.SubscriberCount; break;
            }
        }
        int live = world.FindAll<Component>(includeInactive: true).Count;
        GC.Collect();
        // Finalizers may let go of further objects, so they finish first and the forced collection
        // in GetTotalMemory then reclaims those too.
        GC.WaitForPendingFinalizers();
        return new Snapshot(GC.GetTotalMemory(forceFullCollection: true), live, listeners);
    }
}
