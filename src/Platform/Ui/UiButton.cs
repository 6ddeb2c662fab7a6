namespace Platform;

/// <summary>A button: a press and a release on it (while interactable) runs the click listeners.</summary>
public class UiButton : UiSelectable, IPointerClick
{
    [NonCloned] readonly UiEvent m_OnClick = new();
    public UiEvent onClick => m_OnClick;

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        Press();
    }

    /// <summary>Runs the click listeners; subclasses add work after calling it.</summary>
    protected virtual void Press() => m_OnClick.Invoke();
}
