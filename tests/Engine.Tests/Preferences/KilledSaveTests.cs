using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Vantage.Engine.Tests;

/// <summary>A game killed in the middle of a save, again and again, never loses a completed save.</summary>
public sealed class KilledSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Killed_mid_save_thirty_times_the_file_stays_readable_and_progress_never_goes_back()
    {
        var path = _folder.File("preferences.json");
        var child = Path.Combine(AppContext.BaseDirectory, "Vantage.SaveChild.dll");
        var random = new Random(1234);
        int saved = -1;
        int kills = 0;
        for (int run = 0; run < 30; run++)
        {
            var (first, last) = RunAndKill(child, path, TimeSpan.FromMilliseconds(random.Next(5, 60)));
            if (last is null) continue;
            kills++;
            // Each run goes on from where the last completed save left off.
            Assert.Equal(saved + 1, first);

            // The file reads as JSON, unmended; a store opened on it finds every completed save.
            using (JsonDocument.Parse(File.ReadAllBytes(path))) { }
            using var log = new LogCapture();
            int onDisk = new FilePreferencesStore(path).GetInt("progress", -1);
            Assert.Empty(log.Entries);
            Assert.True(onDisk >= last, $"run {run}: {onDisk} on disk, but {last} was saved");
            Assert.True(onDisk <= last + 1, $"run {run}: {onDisk} on disk, more than the one save under way after {last}");
            if (File.Exists(path + ".bak"))
                using (JsonDocument.Parse(File.ReadAllBytes(path + ".bak"))) { }
            saved = onDisk;
        }
        Assert.True(kills >= 25, $"only {kills} of 30 runs saved before they were killed");
        // What the killed runs left half-written is cleared by the next start.
        _ = new FilePreferencesStore(path);
        Assert.DoesNotContain(_folder.Listing(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    // Starts the child, lets it save for a while after its first completed save, kills it, and returns the first and last saves it reported.
    private static (int? First, int? Last) RunAndKill(string child, string path, TimeSpan after)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        int? first = null, last = null;
        var firstSeen = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                // A line cut short by the kill is not a completed save.
                if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var value)) continue;
                first ??= value;
                last = value;
                firstSeen.Set();
            }
        });
        _ = process.StandardError.ReadToEndAsync();
        if (firstSeen.Wait(TimeSpan.FromSeconds(20))) Thread.Sleep(after);
        process.Kill();
        process.WaitForExit();
        reader.Wait();
        return (first, last);
    }
}
