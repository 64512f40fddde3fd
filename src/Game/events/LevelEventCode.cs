/*
 * Bus keys for a level's start and outcome; only OnLevelStarted carries data.
 */
namespace Vostrel.Events;

[EventCode]
public enum LevelEventCode
{
    [Payload] OnWinLevel = 0,
    [Payload] OnLoseLevel = 1,
    [Payload("title (string)", "start camera angle (Vector3, Euler degrees)")] OnLevelStarted = 2,
}
