/// <summary>Runs on a void channel's raise.</summary>
public interface IPropsSolvedVoidEvent
{
    void ExecuteBehaviour();
}
