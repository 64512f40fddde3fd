using Vantage.Engine;

/// <summary>Whether the item is unlocked, kept in the store under "UnlockableItemModule_" and the item's identifier.</summary>
[Serializable]
public class UnlockableItemModule : ItemModule, IUnlockable
{
    private const string KeyPrefix = "UnlockableItemModule_";

    public event Action onUnlockCompleted = static () => { };

    [Serialized] protected bool m_DefaultIsUnlocked;

    /// <summary>True exactly when the store holds 1; a missing entry counts as the default.</summary>
    public bool isUnlocked => Preferences.GetInt(KeyPrefix + OwnerGuid, m_DefaultIsUnlocked ? 1 : 0) == 1;

    public void Unlock()
    {
        if (isUnlocked) return;
        Preferences.SetInt(KeyPrefix + OwnerGuid, 1);
        onUnlockCompleted();
    }
}
