using System.Collections;
using Vantage.Engine;

namespace Pelmora.StateMachineBehaviour;

/// <summary>
/// Fires <see cref="time"/> seconds after its state became current. Leaving the state does not
/// cancel the wait; the late firing then reaches a state that is not current and changes nothing.
/// </summary>
public class WaitTrigger : StateEvent
{
    public float time = 1f;

    public override void EnableTrigger()
    {
        StopAllRoutines();
        StartRoutine(Wait());
    }

    private IEnumerator Wait()
    {
        yield return new WaitSeconds(time);
        Trigger();
    }
}
