using Vantage.Engine;
using Vostrel.Events;

/// <summary>Lets level content announce, through an editor-bound event, that its finishing action is over.</summary>
public class RaiseFinishEvent : Behaviour
{
    /// <summary>Invokes the finish-level action; the camera becomes the player's again.</summary>
    public void RaiseEvent() => GameEventHandler.Invoke(GameplayEventCode.OnLevelFinishAction);
}
