namespace Vantage.Engine.Tests.Animation;

/// <summary>A state handler that writes "enter Name" and "exit Name" lines into a shared list.</summary>
[Serializable]
public sealed class StateJournal : IAnimatorStateHandler
{
    [NonSerialized] public List<string> Lines = new();
    public string label = "";

    public void OnStateEntered(Animator animator, AnimatorStateRecord state, int layerIndex) => Lines.Add($"{label}enter {state.Name}");
    public void OnStateExited(Animator animator, AnimatorStateRecord state, int layerIndex) => Lines.Add($"{label}exit {state.Name}");
}
