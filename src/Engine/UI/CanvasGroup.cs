namespace Vantage.Engine;

/// <summary>Fades and locks a UI subtree: alpha multiplies its drawing; interactable and blocksRaycasts gate the pointer.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
