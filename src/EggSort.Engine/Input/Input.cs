using System.Numerics;

namespace EggSort.Engine;

/// <summary>
/// Input gathered by the host between frames and delivered at the start of the next one, in the
/// order it happened, so a press and its release inside one frame are both seen. A press is tested
/// against the shown interface first (topmost canvas, topmost element), then against the scene's
/// press areas (topmost first). A shown interface element that takes presses blocks everything beneath it.
/// </summary>
public sealed class Input
{
    private readonly Scene scene;
    private readonly Lock gate = new();
    private readonly List<InputEvent> incoming = [];
    private readonly List<InputEvent> delivering = [];
    private readonly List<UiElement> elements = [];
    private readonly List<Canvas> canvases = [];
    private UiButton? pressedButton;

    internal Input(Scene scene) => this.scene = scene;

    /// <summary>True on the frame the back key (Escape) was released.</summary>
    public bool BackKeyDown { get; private set; }

    /// <summary>Raised on the frame loop when the back key arrives.</summary>
    public event Action? BackPressed;

    /// <summary>When set, presses go nowhere (a full-screen overlay owns the screen).</summary>
    public Func<bool>? Blocked { get; set; }

    /// <summary>
    /// Raised on the frame loop for each ask, in order with the presses around it: the game's code
    /// for what the player asks (undo, confirm, ...) and its argument. The engine gives the codes
    /// no meaning; the game says what they are and which of its panels takes each.
    /// </summary>
    public event Action<int, int>? Asked;

    public void PointerDown(float x, float y) => Enqueue(new InputEvent(InputEventKind.PointerDown, new Vector2(x, y)));

    public void PointerUp(float x, float y) => Enqueue(new InputEvent(InputEventKind.PointerUp, new Vector2(x, y)));

    public void BackKey() => Enqueue(new InputEvent(InputEventKind.Back, Vector2.Zero));

    /// <summary>A player's request by a key or a pad (see <see cref="Asked"/>), delivered at the next frame.</summary>
    public void Ask(int code, int argument = 0) => Enqueue(new InputEvent(InputEventKind.Ask, Vector2.Zero, code, argument));

    /// <summary>A press and release at one point, delivered together at the next frame.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y);
        PointerUp(x, y);
    }

    private void Enqueue(InputEvent e)
    {
        lock (gate)
        {
            incoming.Add(e);
        }
    }

    internal void Deliver()
    {
        BackKeyDown = false;
        lock (gate)
        {
            if (incoming.Count == 0)
            {
                return;
            }

            delivering.AddRange(incoming);
            incoming.Clear();
        }

        foreach (var e in delivering)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    Press(e.Position);
                    break;
                case InputEventKind.PointerUp:
                    Release(e.Position);
                    break;
                case InputEventKind.Ask:
                    Asked?.Invoke(e.Code, e.Argument);
                    break;
                default:
                    if (!ModalShown())
                    {
                        BackKeyDown = true;
                        BackPressed?.Invoke();
                    }

                    break;
            }
        }

        delivering.Clear();
    }

    private bool ModalShown()
    {
        scene.GetCanvases(canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.Modal)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The topmost shown interface element at a screen point that takes presses, or null.</summary>
    public UiElement? HitTestInterface(Vector2 screen)
    {
        scene.GetCanvases(canvases);
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            elements.Clear();
            canvas.CollectElements(elements);
            var point = canvas.ScreenToCanvas(screen);
            for (var i = elements.Count - 1; i >= 0; i--)
            {
                var element = elements[i];
                if (element.RaycastTarget && element.CanvasRect.Contains(point))
                {
                    elements.Clear();
                    return element;
                }
            }
        }

        elements.Clear();
        return null;
    }

    /// <summary>The topmost shown press area at a screen point, or null.</summary>
    public PressArea? HitTestScene(Vector2 screen)
    {
        var camera = scene.MainCamera;
        if (camera == null)
        {
            return null;
        }

        var world = camera.ScreenToWorld(screen);
        PressArea? best = null;
        var areas = scene.PressAreas;
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            if (!area.GameObject.ActiveInHierarchy || !area.Contains(world))
            {
                continue;
            }

            if (best == null || area.Order > best.Order || (area.Order == best.Order && area.CreationIndex > best.CreationIndex))
            {
                best = area;
            }
        }

        return best;
    }

    private void Press(Vector2 screen)
    {
        ReleaseHeld();
        if (Blocked?.Invoke() == true)
        {
            return;
        }

        var element = HitTestInterface(screen);
        if (element != null)
        {
            var button = element.GameObject.GetComponentInParent<UiButton>();
            if (button != null && button.Interactable)
            {
                pressedButton = button;
                button.IsPressed = true;
            }

            return;
        }

        HitTestScene(screen)?.Press();
    }

    private void Release(Vector2 screen)
    {
        var button = pressedButton;
        ReleaseHeld();
        if (button == null || Blocked?.Invoke() == true || !button.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Fires only when the release lands on the same button, and nothing shown above it covers the point.
        var element = HitTestInterface(screen);
        if (element != null && element.GameObject.GetComponentInParent<UiButton>() == button)
        {
            button.Click();
        }
    }

    private void ReleaseHeld()
    {
        if (pressedButton != null)
        {
            pressedButton.IsPressed = false;
            pressedButton = null;
        }
    }
}
