namespace Vostrel.Events;

[EventCode]
public enum GameplayEventCode
{
    OnLevelPropsPriorityChanged = 0,
    OnLevelPropsCounted = 1,
    OnDraggingStarted = 2,
    OnLevelFinishAction = 3,
}
