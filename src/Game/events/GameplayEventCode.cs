/*
 * Keys gameplay events on the bus; each member's attribute describes its object-array payload by
 * position.
 */
namespace Vostrel.Events;

[EventCode]
public enum GameplayEventCode
{
    [Payload("active group's priority (int)")] OnLevelPropsPriorityChanged = 0,
    [Payload("groups (int)", "solved groups (int)")] OnLevelPropsCounted = 1,
    [Payload] OnDraggingStarted = 2,
    [Payload] OnLevelFinishAction = 3,
}
