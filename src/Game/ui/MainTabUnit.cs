using System.Collections;
using System.Numerics;
using Vantage.Engine;

namespace Pelmora;

/// <summary>One tab button's look: a highlighted or normal icon, and its container scaled between two sizes.</summary>
public class MainTabUnit : Behaviour
{
    public Vector3 normalScale = new(1, 1, 0);
    public Vector3 highlightScale = new(1.2f, 1.2f, 0);
    public Transform? imgContainer;
    public Button? button;
    public Label? title;
    public Color color = Color.White;
    public Image? activeIcon;
    public Image? inActiveIcon;

    /// <summary>Animates by real time, so a paused game's menus still move.</summary>
    public bool unscaledTime;

    private Routine? animationCR;

    /// <summary>Animates to the active or normal look over <paramref name="runTime"/>; ignored while the unit's object is inactive.</summary>
    public void ChangeState(bool isActive, float runTime)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StopRoutine(animationCR);
        animationCR = StartRoutine(CR_Animate(isActive, runTime));
    }

    /// <summary>Takes the active or normal look at once.</summary>
    public void ChangeStateImmediately(bool isActive)
    {
        ShowIcons(isActive);
        if (imgContainer is not null) imgContainer.LocalScale = isActive ? highlightScale : normalScale;
    }

    private void ShowIcons(bool isActive)
    {
        activeIcon?.SceneObject.SetActive(isActive);
        inActiveIcon?.SceneObject.SetActive(!isActive);
    }

    private IEnumerator CR_Animate(bool isActive, float runTime)
    {
        ShowIcons(isActive);
        if (imgContainer is null) yield break;
        var s0 = imgContainer.LocalScale;
        var e = isActive ? highlightScale : normalScale;
        if (runTime <= 0f)
        {
            imgContainer.LocalScale = e;
            yield break;
        }
        float v = 0f;
        float speed = 1f / runTime;
        while (v < 1f)
        {
            v += (unscaledTime ? Clock.UnscaledDeltaTime : Clock.FrameDeltaTime) * speed;
            imgContainer.LocalScale = Vector3.Lerp(s0, e, Math.Clamp(v, 0f, 1f));
            yield return null;
        }
    }
}
