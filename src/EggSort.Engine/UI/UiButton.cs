namespace EggSort.Engine;

/// <summary>
/// A button: it fires its handler when a press that began on it is released inside it. It needs a
/// <see cref="UiElement"/> on the same object for its rectangle.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable = true;

    /// <summary>The handler's name, for tools that list the shown buttons (the host's state file).</summary>
    public string HandlerName = string.Empty;

    /// <summary>What a pointer (or the focus) resting on the button shows beside it, its name and key; null for none.</summary>
    public string? Tooltip;

    /// <summary>
    /// Why the button cannot act just now, or null when it can. While set, the button is not
    /// offered to the pointer or the focus ring (no hover light, no hand), and a rest on it shows
    /// these words in place of its tooltip; a press still reaches the handler, which answers it.
    /// </summary>
    public string? Unavailable;

    private Action? onClick;

    public bool IsPressed { get; internal set; }

    public UiElement? Element => GameObject.GetComponent<UiElement>();

    /// <summary>
    /// The handler, a named method; <see cref="HandlerName"/> is that method's name, so the name a
    /// tool presses the button by cannot drift from the method it runs. A lambda has no name of
    /// its own and goes through <see cref="SetHandler"/>.
    /// </summary>
    public Action? Handler
    {
        get => onClick;
        set
        {
            var name = value?.Method.Name ?? string.Empty;
            if (name.Contains('<', StringComparison.Ordinal))
            {
                throw new ArgumentException("A button's handler here must be a named method; give a lambda its name through SetHandler.", nameof(value));
            }

            SetHandler(value, name);
        }
    }

    public void SetHandler(Action? handler, string name)
    {
        onClick = handler;
        HandlerName = name;
    }

    /// <summary>Runs the handler as a release inside the button would.</summary>
    public void Click()
    {
        if (Interactable)
        {
            onClick?.Invoke();
        }
    }
}
