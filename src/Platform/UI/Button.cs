namespace Brightleaf.Platform.UI;

/// <summary>A control that raises <see cref="OnClick"/> when a press is released over it while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private UiEvent onClick = new();
    private CopyOrigin origin;

    /// <summary>A button with no click listeners.</summary>
    public Button()
    {
        origin = new CopyOrigin(this);
    }

    /// <summary>Raised by a click of the left button (or a tap).</summary>
    public UiEvent OnClick => onClick;

    /// <summary>Raises <see cref="OnClick"/> for a left click while interactable.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            onClick.Invoke();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        base.OnCopied();
        origin.RepointInto(this, onClick);
        origin = new CopyOrigin(this);
    }
}
