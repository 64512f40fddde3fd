/*
 * Feeds raylib trace lines to NativeLogging.Route as theory rows and checks which are passed on,
 * at what level and with what text.
 */
using Raylib_cs;
using Vantage.Engine;
using Vantage.Engine.Raylib;

namespace Vantage.App.Tests;

public class NativeLoggingTests
{
    public static TheoryData<TraceLogLevel, string, LogLevel?> Lines => new()
    {
        { TraceLogLevel.Info, "INIT: Initializing raylib 5.5", null },
        { TraceLogLevel.Debug, "FILEIO: loaded", null },
        { TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device", null },
        { TraceLogLevel.Warning, "GLFW: Error: 65543 Description: GLX: Failed to create context", LogLevel.Warning },
        { TraceLogLevel.Error, "SHADER: failed to compile", LogLevel.Error },
        { TraceLogLevel.Fatal, "out of memory", LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Raylibs_lines_below_warnings_and_the_repeated_no_sound_notice_are_dropped(TraceLogLevel level, string text, LogLevel? expected)
    {
        // Route answers null for a dropped line, so routed?.Level is null and matches a null
        // expectation. Only forwarded lines have their text checked.
        var routed = NativeLogging.Route(level, text);
        Assert.Equal(expected, routed?.Level);
        if (routed is { } line) Assert.Equal("raylib: " + text, line.Text);
    }
}
