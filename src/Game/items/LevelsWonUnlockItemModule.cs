using Vantage.Engine;

/// <summary>Unlocks the item's unlock module once the player has won a number of levels.</summary>
[Serializable]
public class LevelsWonUnlockItemModule : ItemModule
{
    [Serialized] protected int m_LevelsWon = 1;

    public int levelsWon => m_LevelsWon;

    /// <summary>Unlocks the item when <paramref name="won"/> levels reach the mark; true when this call unlocked it.</summary>
    public bool UnlockIfEarned(int won)
    {
        var unlockable = m_ItemSO?.GetModule<UnlockableItemModule>();
        if (unlockable is null || unlockable.isUnlocked || won < m_LevelsWon) return false;
        unlockable.Unlock();
        return true;
    }
}
