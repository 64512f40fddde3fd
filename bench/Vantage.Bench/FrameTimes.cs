/*
 * Runs one named report per call and prints its figures to the console, with no statistics library
 * in between. Run picks the report from the first argument; the report builds a world through
 * GameBoot, BeeFinaleBench, FrameLoopBench or its own code, steps it in a loop, and shuts it down
 * at the end. The timing reports take a timestamp around each frame, collect the results in a list
 * and mostly reduce it with Percentile, while Allocations hands its worlds to Sample, which counts
 * bytes and listens to runtime events. Startup and Autoplay measure first use, so they need a
 * process that has run nothing else before them.
 */
using System.Diagnostics;
using System.Globalization;
using Vantage.App;
using Vantage.Engine;

namespace Vantage.Bench;

/// <summary>
/// Frame-by-frame figures: each frame timed on its own, so the slow ones show (a statistics run
/// averages them away), and the first use of every code path is seen in a fresh process.
/// </summary>
internal static class FrameTimes
{
    private const string Usage = "usage: frames startup | autoplay | bees | scaling | draw | allocations";

    /// <summary>
    /// Returns the process exit code: 0 once a report has finished, 2 with the usage on standard
    /// error for a missing or unknown name. Arguments after the first are ignored, and a report
    /// that fails throws instead of returning a code.
    /// </summary>
    public static int Run(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "startup": Startup(); return 0;
            case "autoplay": Autoplay(); return 0;
            case "bees": Bees(); return 0;
            case "scaling": Scaling(); return 0;
            case "draw": Draw(); return 0;
            case "allocations": Allocations(); return 0;
            default: Console.Error.WriteLine(Usage); return 2;
        }
    }

    /// <summary>A cold start of this process up to the game's first frames, as the App does it before its window.</summary>
    private static void Startup()
    {
        // One stopwatch runs through the whole start, so the printed load time includes the
        // registration time and is not a figure to add to it.
        var since = Stopwatch.StartNew();
        // Called here, ahead of NewWorld which calls it too, so that the first and cold
        // registration gets a time of its own.
        GameServices.RegisterContent();
        double registered = since.Elapsed.TotalMilliseconds;
        var content = GameBoot.Content();
        var world = GameBoot.NewWorld(content);
        if (content.LoadScene(GameApp.GameScenePath, world).Value is null) throw new InvalidOperationException("the game scene did not load");
        double loaded = since.Elapsed.TotalMilliseconds;
        // No frame is run untimed beforehand: the cost of first use is what these ten figures are
        // meant to show, so they are printed in order and not as percentiles.
        var frames = new List<double>();
        for (int i = 0; i < 10; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(GameBoot.Dt);
            frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        Console.WriteLine($"startup: content types {registered:F1} ms, game scene read and live at {loaded:F1} ms, " +
            $"first frames {string.Join(" ", frames.Select(f => f.ToString("F1", CultureInfo.InvariantCulture)))} ms; " +
            $"{(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms since the process started");
        world.Shutdown();
    }

    /// <summary>Every level played by the bot from a cold start of this process: the slowest frames and the rate.</summary>
    private static void Autoplay()
    {
        var total = Stopwatch.StartNew();
        // As the App's headless run does; looked up by name, so this bench also runs against builds from before it existed.
        if (typeof(PhysicsWorld).GetMethod("WarmUp") is { } warmUp)
            new Thread(() => warmUp.Invoke(null, null)) { IsBackground = true }.Start();
        GameServices.RegisterContent();
        double registerMs = total.Elapsed.TotalMilliseconds;
        var content = GameBoot.Content();
        var world = GameBoot.NewWorld(content);
        if (content.LoadScene(GameApp.GameScenePath, world).Value is null) throw new InvalidOperationException("the game scene did not load");
        // The bot is asked for as many levels as the scene's list holds, so the run covers the
        // list whatever its length.
        int levels = GameBoot.Storage(world).LevelAssets.Count;
        GameBoot.SkipTitle(world);
        var bot = new AutoplayBot(world, levels, 120f, singleLevel: false, _ => { });
        double loadMs = total.Elapsed.TotalMilliseconds;
        var times = new List<double>();
        // Runs parallel to times: entry i of both lists belongs to frame i. Both must be appended
        // once per frame, or the slowest frames are printed with the wrong level.
        var levelOf = new List<int>();
        var console = Console.Out;
        // Console output during play is discarded, so writing it does not count towards frame
        // times. The finally block puts the writer back even when a step throws; without it the
        // figures below would vanish too.
        Console.SetOut(TextWriter.Null);
        var loop = Stopwatch.StartNew();
        try
        {
            while (bot.ExitCode is null)
            {
                long t0 = Stopwatch.GetTimestamp();
                // The bot acts before the step so that its input is there for this frame, and its
                // own cost is inside the timed stretch.
                bot.BeforeFrame();
                world.Step(GameBoot.Dt);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                // The label is the number of reports the bot has filed once the frame is over, so
                // frames before the first report show as level 0.
                levelOf.Add(bot.Reports.Count);
            }
        }
        finally { Console.SetOut(console); }
        double loopS = loop.Elapsed.TotalSeconds;
        // Adds up the frames the bot's reports claim for their levels, which gives a second rate
        // beside the one over all frames run.
        long levelFrames = bot.Reports.Sum(r => r.Frames);
        Console.WriteLine($"autoplay: exit {bot.ExitCode}, {bot.Reports.Count(r => r.Won)}/{bot.Reports.Count} won");
        Console.WriteLine($"  content types registered in {registerMs:F1} ms, then the scene read and built by {loadMs:F1} ms (cold)");
        Console.WriteLine($"  {times.Count} frames ({levelFrames} in levels) in {loopS:F3} s: {times.Count / loopS:F0} frames/s, {levelFrames / loopS:F0} level frames/s");
        Console.WriteLine($"  frame ms: median {Percentile(times, 0.5):F3}, p90 {Percentile(times, 0.9):F3}, p99 {Percentile(times, 0.99):F3}, max {times.Max():F1}");
        Console.WriteLine($"  frames over 33 ms: {times.Count(t => t > 33)}, over 16.7 ms: {times.Count(t => t > 16.7)}");
        // The index is paired with the time before sorting, because after it the position no
        // longer tells which frame it was.
        var slowest = times.Select((t, i) => (t, i)).OrderByDescending(x => x.t).Take(5);
        Console.WriteLine("  slowest: " + string.Join(", ", slowest.Select(x => string.Create(CultureInfo.InvariantCulture, $"frame {x.i} (level {levelOf[x.i]}) {x.t:F1} ms"))));
        world.Shutdown();
    }

    /// <summary>The bee finale's frames, timed one by one once the bodies fly, and what each allocates.</summary>
    private static void Bees()
    {
        var world = BeeFinaleBench.StartFinale(out long toFinale);
        // Skips and times the same stretch of the finale as the benchmark does, using its
        // constants, so the two sets of figures can be compared.
        for (int i = 0; i < BeeFinaleBench.FramesSkipped; i++) world.Step(GameBoot.Dt);
        // Sized up front so that adding a time never grows the list: the growth would be counted
        // in the bytes measured around the loop.
        var times = new List<double>(BeeFinaleBench.FramesTimed);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < BeeFinaleBench.FramesTimed; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(GameBoot.Dt);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Read after the timed frames, so it is the body count at their end; a world without a
        // physics service reports 0.
        int bodies = world.GetService<PhysicsWorld>()?.BodyCount ?? 0;
        Console.WriteLine($"bees: {bodies} bodies, finale reached after {toFinale} frames; {times.Count} frames timed after {BeeFinaleBench.FramesSkipped} more");
        Console.WriteLine($"  frame µs: median {Percentile(times, 0.5):F1}, p90 {Percentile(times, 0.9):F1}, p99 {Percentile(times, 0.99):F1}, max {times.Max():F1}; {bytes / (double)times.Count:F0} B a frame");
        world.Shutdown();
    }

    /// <summary>Frame time of the loop against the number of running components.</summary>
    private static void Scaling()
    {
        // Warmed first, so the small worlds are not measured while the code is still being compiled.
        var warm = FrameLoopBench.Spinners(1000);
        for (int i = 0; i < 5000; i++) warm.Step(GameBoot.Dt);
        warm.Shutdown();
        // The world with 0 components gives the fixed cost of a step, against which the larger
        // ones can be read.
        foreach (int n in new[] { 0, 100, 300, 1000, 3000, 10000 })
        {
            var world = FrameLoopBench.Spinners(n);
            // Spinners has already run the first frame; these further untimed ones let each new
            // world settle before its times are taken.
            for (int i = 0; i < 200; i++) world.Step(GameBoot.Dt);
            var times = new List<double>(1000);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.Step(GameBoot.Dt);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
            // Turns the counter's start value into the difference. The division by 1000 in the
            // line printed next must match the number of timed frames.
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Console.WriteLine($"{n,6} components: median {Percentile(times, 0.5),9:F1} µs, p90 {Percentile(times, 0.9),9:F1} µs, {bytes / 1000.0:F0} B a frame");
            world.Shutdown();
        }
        // A level's pieces are objects with a renderer and nothing that runs every frame: they should cost the loop nothing.
        foreach (int pieces in new[] { 0, 1000, 10000 })
        {
            // The running components stay at 100 while the pieces grow, so a rise in the median
            // comes from the pieces alone.
            var world = FrameLoopBench.Spinners(100);
            var mesh = MeshBuilder.Cube(0.1f);
            for (int i = 0; i < pieces; i++) new SceneObject($"piece{i}").AddComponent<MeshRenderer>().mesh = mesh;
            for (int i = 0; i < 200; i++) world.Step(GameBoot.Dt);
            var times = new List<double>(1000);
            for (int i = 0; i < 1000; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.Step(GameBoot.Dt);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
            Console.WriteLine($"100 components and {pieces,5} pieces: median {Percentile(times, 0.5),7:F1} µs, p90 {Percentile(times, 0.9),7:F1} µs");
            world.Shutdown();
        }
    }

    /// <summary>
    /// A windowed frame (step, sky, scene, UI, present; no vsync) against the number of cubes drawn, each a
    /// renderer of its own, all in view. Needs a display (under Xvfb, software GL).
    /// </summary>
    private static void Draw()
    {
        // One host serves the whole report and outlives each world and loop below. Vertical sync
        // is off because waiting for the display would hide the cost of a frame.
        using var host = new Vantage.Engine.Raylib.RaylibHost(new Vantage.Engine.Raylib.HostSettings { VSync = false });
        foreach (int n in new[] { 0, 10, 100, 300, 1000, 3000 })
        {
            var world = new World();
            var camera = new SceneObject("Camera");
            camera.AddComponent<Camera>();
            camera.Transform.Position = new System.Numerics.Vector3(0, 0, -30);
            new SceneObject("Sun").AddComponent<Light>();
            var cube = MeshBuilder.Cube(0.5f);
            var material = Material.Lit(new Color(0.8f, 0.5f, 0.3f));
            // Side of the smallest square grid that holds n cubes: 10 cubes give 4, 1000 give 32.
            // For n = 0 it is 0, and the loop that divides by it does not run.
            int side = (int)Math.Ceiling(Math.Sqrt(n));
            for (int i = 0; i < n; i++)
            {
                var o = new SceneObject($"cube{i}");
                // Spreads the grid over about 20 by 12 units whatever n is, so more cubes stand
                // closer together and stay in view. With 100 cubes the side is 10: x runs from -10
                // to 8 in steps of 2, y from -6 to 4.8 in steps of 1.2.
                o.Transform.Position = new System.Numerics.Vector3((i % side - side / 2f) * 20f / Math.Max(side, 1), (i / side - side / 2f) * 12f / Math.Max(side, 1), 0);
                var r = o.AddComponent<MeshRenderer>();
                // Mesh and material are shared by the cubes, so n changes the number of renderers
                // and not the number of resources.
                r.mesh = cube;
                r.SharedMaterial = material;
            }
            using var loop = new Vantage.Engine.Raylib.WindowedLoop(host) { FeedPointer = false };
            for (int i = 0; i < 30; i++) loop.RunFrame(world);
            var times = new List<double>(200);
            for (int i = 0; i < 200; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                loop.RunFrame(world);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            // The drawn count is printed next to n so that cubes left out of the picture would
            // show, as their times would mean less.
            Console.WriteLine($"{n,5} renderers: median {Percentile(times, 0.5),6:F2} ms, p90 {Percentile(times, 0.9),6:F2} ms, {loop.Scene.DrawnRenderers} drawn");
            world.Shutdown();
        }
    }

    /// <summary>What the steady frames allocate, by type, sampled by the runtime about every 100 KB.</summary>
    private static void Allocations()
    {
        var idle = GameBoot.Game(GameBoot.Content(), GameBoot.BiggestLevel());
        for (int i = 0; i < 120; i++) idle.Step(GameBoot.Dt);
        Sample("biggest level, idle", idle, 200_000, (w, _) => w.Step(GameBoot.Dt));
        // Goes on with the world the idle sample has just run, so only the pointer differs between
        // the two.
        Sample("biggest level, dragging", idle, 200_000, (w, f) =>
        {
            // Offset in pixels over a cycle of 60 frames: it climbs from 0 to 116 at frame 29,
            // returns to 0 at frame 30, falls to -116 at frame 59 and starts over. The pointer
            // stays pressed throughout.
            GameBoot.Hold(w, (f / 30 % 2 == 0 ? 1 : -1) * (f % 30) * 4f);
            w.Step(GameBoot.Dt);
        });
        idle.Shutdown();
        var bees = BeeFinaleBench.StartFinale(out _);
        Sample("bee finale", bees, 30_000, (w, _) => w.Step(GameBoot.Dt));
        bees.Shutdown();
    }

    /// <summary>
    /// Runs the frames while counting bytes exactly and types by sample. The byte count covers this
    /// thread only, whereas the sampler hears of allocations in the whole process, so the two need
    /// not agree.
    /// </summary>
    private static void Sample(string what, World world, int frames, Action<World, int> frame)
    {
        using var listener = new AllocationSampler();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame(world, i);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{what}: {bytes / (double)frames:F1} B a frame over {frames} frames; sampled by type:");
        foreach (var (type, count) in listener.ByType.OrderByDescending(kv => kv.Value).Take(12)) Console.WriteLine($"  {count,5}  {type}");
    }

    private sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
    {
        /// <summary>
        /// Set by an initialiser, which runs before the base constructor: that constructor already
        /// reports existing event sources, so events can arrive before a constructor body here
        /// would. Concurrent, because they may come on another thread than the one reading.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> ByType = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        /// <summary>
        /// Counts sampling ticks per type, not objects or bytes, so the numbers rank types and are
        /// no totals. A tick under another event name is passed over, which leaves the list empty
        /// but the byte count intact.
        /// </summary>
        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName is not "GCAllocationTick_V4" || e.PayloadNames is null) return;
            int i = e.PayloadNames.IndexOf("TypeName");
            if (i >= 0 && e.Payload?[i] is string type) ByType.AddOrUpdate(type, 1, static (_, n) => n + 1);
        }
    }

    /// <summary>
    /// Nearest-rank percentile, an actual measured value without interpolation: for 10 values and p
    /// = 0.5 the index is 5 - 1 = 4, the fifth smallest. Sorts a copy, since Autoplay still needs
    /// its list in frame order. The list must not be empty, or Clamp throws.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
