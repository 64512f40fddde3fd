/*
 * Exercises LogFile, which writes entries sent through the static Log to disk for as long as it is
 * open. The tests cover rotation by size, the restriction to the opening thread, the end of
 * writing at disposal, and a failing write. Written files are read back only after the LogFile is
 * disposed.
 */
using System.Globalization;

namespace Vantage.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Lines_rotate_into_a_few_bounded_files_and_the_newest_stays_in_the_current_one()
    {
        var path = _folder.File("vantage.log");
        using (var file = new LogFile(path, maxBytes: 400, keptFiles: 3))
        {
            // Each line takes at least 28 bytes, so 200 need more than 5600, while the current
            // file and three kept ones hold at most 1600. The oldest lines must therefore be
            // dropped.
            for (int i = 0; i < 200; i++) Log.Warning($"line {i:000} of the run");
        }

        Assert.Equal(["vantage.log", "vantage.log.1", "vantage.log.2", "vantage.log.3"], _folder.Listing());
        foreach (var name in _folder.Listing()) Assert.InRange(new FileInfo(_folder.File(name)).Length, 1, 400);
        var current = File.ReadAllLines(path);
        Assert.EndsWith("warning: line 199 of the run", current[^1]);
        // Rotation loses no line between the current file and the one before it.
        var previous = File.ReadAllLines(path + ".1");
        Assert.Equal(Number(current[0]) - 1, Number(previous[^1]));
    }

    private static int Number(string line) => int.Parse(line.Split("line ")[1][..3], CultureInfo.InvariantCulture);

    [Fact]
    public void Only_the_opening_threads_entries_are_written_and_nothing_after_disposal()
    {
        var path = _folder.File("vantage.log");
        using (new LogFile(path))
        {
            Log.Info("mine");
            var other = new Thread(() => Log.Info("another world's"));
            other.Start();
            // Waits for the other thread while the file is still open, so only the thread rule can
            // keep its entry out.
            other.Join();
        }
        Log.Info("after");
        Assert.Equal(["mine"], File.ReadAllLines(path).Select(l => l.Split("info: ")[1]));
    }

    [Fact]
    public void A_full_disk_stops_the_file_log_without_throwing()
    {
        // On Linux, writes to this device fail as if the disk were full. Where it does not exist
        // the test passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        using var file = new LogFile("/dev/full");
        Log.Warning("first");
        Log.Warning("second");
        Assert.False(file.IsWriting);
    }
}
