namespace Vostrel.Events;

[EventCode]
public enum LevelEventCode
{
    OnWinLevel = 0,
    OnLoseLevel = 1,
    OnLevelStarted = 2,
}
