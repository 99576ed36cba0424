namespace Stonebeat.Engine.Interface;

/// <summary>
/// Runs its click list when a press that began on it ends on it (a mouse click or a tap), or when
/// Return is pressed while it has the keyboard focus. The pointer hits a button through any graphic
/// of its own or of its children.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Handlers called when the button is clicked.</summary>
    public ClickList OnClick { get; } = new();

    /// <summary>When false the button ignores clicks but still catches the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the graphic on the button's own object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    /// <summary>Keyboard navigation targets; unset directions go to the nearest button that way.</summary>
    public Button? NavigateUp { get; set; }

    public Button? NavigateDown { get; set; }

    public Button? NavigateLeft { get; set; }

    public Button? NavigateRight { get; set; }

    public ButtonState State { get; internal set; }

    /// <summary>Whether a click now would run the click list (the button and its groups allow it).</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && GroupsAllowInteraction();

    /// <summary>Gives this button the keyboard focus.</summary>
    public void Select() => Input.Focus = SceneObject;

    /// <summary>Runs the click list now, as a click would (nothing when not interactable).</summary>
    public void Press()
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    internal Graphic? Target => TargetGraphic ?? GetComponent<Graphic>();

    private bool GroupsAllowInteraction()
    {
        for (var n = Node; n is not null; n = n.Parent)
        {
            if (n.SceneObject.GetComponent<CanvasGroup>() is { Interactable: false, IsActiveAndEnabled: true })
            {
                return false;
            }
        }

        return true;
    }
}
