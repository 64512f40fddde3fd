/// <summary>Something that can be unlocked once.</summary>
public interface IUnlockable
{
    event Action onUnlockCompleted;

    bool isUnlocked { get; }

    void Unlock();
}
