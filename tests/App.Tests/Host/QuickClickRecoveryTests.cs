using System.Numerics;
using CsCheck;
using Vantage.Engine;
using Vantage.Engine.Raylib;

namespace Vantage.App.Tests.Host;

public class QuickClickRecoveryTests
{
    // The host's feed of one world: each look at the window passes through the recovery, each frame samples.
    private sealed class Feed
    {
        private readonly QuickClickRecovery _recovery = new();
        public World World { get; } = new();

        public void Look(bool nativeDown, ReadOnlySpan<ButtonEdge> edges, bool overWindow = true)
        {
            var (releaseFirst, down) = _recovery.Observe(nativeDown, edges, overWindow);
            if (releaseFirst) World.Pointer.Feed(new Vector2(10, 10), false);
            World.Pointer.Feed(new Vector2(10, 10), down);
        }

        public string Frame()
        {
            World.Step(1f / 60f);
            _recovery.Sampled();
            var p = World.Pointer;
            // Both in one frame: a quick click, or (when it was held) the end of one press and a new one.
            var answer = p.WentDown && p.WentUp ? (_heldBefore ? "UD" : "DU") : p.WentDown ? "D" : p.WentUp ? "U" : "-";
            _heldBefore = answer != "DU" && p.IsHeld;
            return answer;
        }

        private bool _heldBefore;
    }

    // Frames split by '|', looks at the window by spaces. A look: 'd' or 'u' (the window's button), then the
    // other source's edges since the last look ('P' press, 'R' release), and '!' when the pointer is not over
    // the focused window. An answer per frame: D went down, U went up, DU both, UD up then down again, - nothing.
    [Theory]
    [InlineData("uPR u u | u | u", "D U -")]                 // a click inside one poll, held until the world saw it
    [InlineData("uP | uR | u", "- D U")]                      // inside one poll, the other source heard it over two looks: filled in at the release
    [InlineData("uP d | dR u | u", "D U -")]                  // a click the window saw, the other source a look ahead
    [InlineData("dP | uR | u", "D U -")]                      // the window saw it, both heard it together
    [InlineData("d uP | uR | u", "DU - -")]                   // the window saw it, the other source a look behind
    [InlineData("dP d | d | uR | u", "D - U -")]              // the end of a drag is no click
    [InlineData("uPR! | u | u", "- - -")]                     // a click elsewhere on the screen
    [InlineData("uR | u", "- -")]                             // a release whose press was before the window opened
    [InlineData("uPR | uPR | u | u", "D UD U -")]             // a quick click each frame: none lost
    [InlineData("uPRPR | u | u | u", "D UD U -")]             // two in one poll
    [InlineData("uPR | dP | dR u | u", "D UD U -")]           // a real press right after a filled-in click
    [InlineData("u | d | u | u", "- D U -")]                  // nothing from the other source: the window as it is
    public void Clicks_the_window_missed_are_filled_in_and_no_click_counts_twice(string looks, string expected)
    {
        var feed = new Feed();
        var frames = new List<string>();
        foreach (var frame in looks.Split('|'))
        {
            foreach (var look in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var edges = look.Skip(1).Where(c => c is 'P' or 'R')
                    .Select(c => c == 'P' ? ButtonEdge.Press : ButtonEdge.Release).ToArray();
                feed.Look(look[0] == 'd', edges, !look.EndsWith('!'));
            }
            frames.Add(feed.Frame());
        }
        Assert.Equal(expected, string.Join(' ', frames));
    }

    // One click of a timeline: pressed at Start, released Length later (seconds; 0 is an instant click).
    private sealed record Click(double Start, double Length);

    // The window's polls come about every 2 ms; the host looks (and drains the other source) some time after
    // each poll and before the next, and sees the button as it was at the poll. A frame samples every 1/60 s.
    // However the polls, looks and clicks fall, every click reaches the world as one press and one release.
    [Fact]
    public void Every_click_of_a_timeline_reaches_the_world_once()
    {
        var gen =
            from gaps in Gen.Double[0.06, 0.4].Array[1, 8]
            from lengths in Gen.OneOf(Gen.Const(0.0), Gen.Double[0.0, 0.004], Gen.Double[0.004, 0.15]).Array[gaps.Length]
            from polls in Gen.Double[0.0005, 0.004].Array[40]
            from lookAt in Gen.Double[0.0, 0.999].Array[40]
            select (gaps, lengths, polls, lookAt);

        gen.Sample(t =>
        {
            var clicks = new List<Click>();
            double start = 0.01;
            for (int i = 0; i < t.gaps.Length; i++)
            {
                start += t.gaps[i];
                clicks.Add(new Click(start, t.lengths[i]));
                start += t.lengths[i];
            }
            var events = clicks.SelectMany(c => new[] { (Time: c.Start, Edge: ButtonEdge.Press), (Time: c.Start + c.Length, Edge: ButtonEdge.Release) })
                .ToArray();

            var feed = new Feed();
            int downs = 0, ups = 0;
            double end = clicks[^1].Start + clicks[^1].Length + 0.1;
            double poll = 0, lastLook = -1, nextFrame = 1.0 / 60;
            for (int i = 0; poll < end; i++)
            {
                double nextPoll = poll + t.polls[i % t.polls.Length];
                double look = poll + (nextPoll - poll) * t.lookAt[i % t.lookAt.Length];
                bool nativeDown = clicks.Any(c => c.Start <= poll && poll < c.Start + c.Length);
                var edges = events.Where(e => e.Time > lastLook && e.Time <= look).Select(e => e.Edge).ToArray();
                feed.Look(nativeDown, edges);
                lastLook = look;
                if (look >= nextFrame)
                {
                    var frame = feed.Frame();
                    downs += frame.Count(c => c == 'D');
                    ups += frame.Count(c => c == 'U');
                    nextFrame += 1.0 / 60;
                }
                poll = nextPoll;
            }
            return downs == clicks.Count && ups == clicks.Count;
        });
    }

    [Fact]
    public void Without_an_X_server_the_window_keeps_its_own_clicks_and_says_why_in_the_log_file_alone()
    {
        using var log = new LogCapture();
        Assert.Null(X11RawButtons.TryOpen(":9999"));
        Assert.Equal(["quick clicks are not caught: no X display"], log.Messages(LogLevel.Debug));
        Assert.Equal(log.Entries.Count, log.Messages(LogLevel.Debug).Count);
    }

    [Theory]
    [InlineData(1, new byte[] { 1, 2, 3 }, true)]
    [InlineData(3, new byte[] { 1, 2, 3 }, false)]
    [InlineData(3, new byte[] { 3, 2, 1 }, true)]             // left-handed: the right-hand button is left
    [InlineData(1, new byte[] { 3, 2, 1 }, false)]
    [InlineData(1, new byte[0], true)]                        // no map read: as the buttons are
    [InlineData(9, new byte[] { 1, 2, 3 }, false)]
    [InlineData(0, new byte[] { 1, 2, 3 }, false)]
    public void The_left_button_is_found_through_the_servers_button_map(int physical, byte[] map, bool left) =>
        Assert.Equal(left, X11RawButtons.IsLeftButton(physical, map));
}

