/// <summary>Runs on a params channel's raise, with the raising key's payload.</summary>
public interface IPropsSolvedParamEvent
{
    void ExecuteBehaviour(object[]? parameters);
}
