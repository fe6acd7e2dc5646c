using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Base of the pointer-driven controls: tracks whether the pointer is over it and pressed on it, and
/// shows the state by tinting <see cref="TargetGraphic"/> (the graphic on the same object unless set):
/// normal, highlighted under the pointer, pressed while held over it, disabled when not
/// <see cref="Interactable"/>. The tint multiplies the graphic's colour while drawing and leaves
/// <see cref="Graphic.Color"/> as authored.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private Graphic? tinted;
    private ColorBlock colors = ColorBlock.Default;

    /// <summary>When false, the control ignores the pointer and shows its disabled tint.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyState();
        }
    }

    /// <summary>The graphic tinted by the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<Graphic>();
        set
        {
            ClearTint();
            targetGraphic = value;
            ApplyState();
        }
    }

    /// <summary>The target graphic when it is an image.</summary>
    public Image? Image
    {
        get => TargetGraphic as Image;
        set => TargetGraphic = value;
    }

    /// <summary>The tint of each state.</summary>
    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            ApplyState();
        }
    }

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState => !interactable ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>True while the pointer is over the control.</summary>
    protected bool IsPointerInside { get; private set; }

    /// <summary>True while a press that went down on the control is held.</summary>
    protected bool IsPointerDown { get; private set; }

    /// <summary>True when the control is live and accepts the pointer.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyState();
    }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState();
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable())
        {
            return;
        }

        IsPointerDown = true;
        ApplyState();
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ApplyState();
    }

    /// <summary>Shows the tint of the current state.</summary>
    protected internal override void OnEnable() => ApplyState();

    /// <summary>Forgets hover and press and takes the tint off the graphic.</summary>
    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        ClearTint();
    }

    /// <inheritdoc/>
    protected internal override void OnCopied() => tinted = null;

    private void ApplyState()
    {
        var graphic = TargetGraphic;
        if (tinted is not null && tinted != graphic)
        {
            ClearTint();
        }

        if (graphic is null)
        {
            return;
        }

        var tint = CurrentState switch
        {
            SelectionState.Disabled => colors.DisabledColor,
            SelectionState.Pressed => colors.PressedColor,
            SelectionState.Highlighted => colors.HighlightedColor,
            _ => colors.NormalColor,
        };
        var m = colors.ColorMultiplier;
        graphic.TransitionTint = new Color(Math.Min(1f, tint.R * m), Math.Min(1f, tint.G * m), Math.Min(1f, tint.B * m), Math.Min(1f, tint.A * m));
        tinted = graphic;
    }

    private void ClearTint()
    {
        if (tinted is not null)
        {
            tinted.TransitionTint = Color.White;
            tinted = null;
        }
    }
}
