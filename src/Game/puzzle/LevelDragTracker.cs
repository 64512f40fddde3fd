/*
 * Adds up the frame time of a held pointer's moving frames and raises the drag key once the sum
 * reaches the limit; a release clears the sum, a level start also rearms the raise.
 */
using System.Numerics;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// Tells the bus, at most once per level, that the player has really started dragging: moving frames
/// of one touch must add up to <c>m_touchTime</c> seconds.
/// </summary>
public class LevelDragTracker : Behaviour
{
    [Serialized] private ParamsEventChannelSO? m_OnLevelStarted;
    [Serialized] private float m_touchTime;
    /// <summary>
    /// Least movement within a single frame, in pointer units, not distance since the press; at 0
    /// even a resting pointer counts.
    /// </summary>
    [Serialized] private float m_touchThreshold;

    private float m_DraggingTime;
    private bool draggedCheck;
    private Vector3 m_prevMouse;
    private Vector3 m_currMouse;
    private Vector3 m_deltaMouse;

    protected override void OnEnabled() => this.Listen(m_OnLevelStarted, OnLevelStarted);

    protected override void OnUpdate()
    {
        var position = new Vector3(Pointer.Position, 0f);
        // Makes the press frame's delta zero, so the jump from where the last touch ended is not
        // counted.
        if (Pointer.WentDown) m_prevMouse = position;
        if (Pointer.IsHeld)
        {
            m_currMouse = position;
            m_deltaMouse = m_currMouse - m_prevMouse;
            if (!draggedCheck)
            {
                // Still frames add nothing but keep the sum: with a limit of 0.5, two moving
                // frames of 0.25 s suffice, even with a rest between.
                if (m_deltaMouse.Length() >= m_touchThreshold) m_DraggingTime += Clock.DeltaTime;
                if (m_DraggingTime >= m_touchTime)
                {
                    draggedCheck = true;
                    GameEventHandler.Invoke(GameplayEventCode.OnDraggingStarted);
                }
            }
            m_prevMouse = m_currMouse;
        }
        if (Pointer.WentUp) m_DraggingTime = 0f;
    }

    private void OnLevelStarted(object[]? parameters)
    {
        // An empty payload does not rearm the tracker.
        if (parameters is not { Length: > 0 }) return;
        draggedCheck = false;
        m_DraggingTime = 0f;
    }
}
