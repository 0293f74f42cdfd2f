using System.Text.Json;
using EggSort.Game;

namespace EggSort.Desktop;

/// <summary>The state file's view of the pointer and the focus ring: <c>hovered</c> and
/// <c>focus</c> name a tube (<c>{"tube": 2}</c>) or a button by its handler
/// (<c>{"button": handler}</c>, the name of the method the button runs), or are null; <c>cursor</c> is <c>hand</c> or <c>arrow</c>.</summary>
internal static class HoverAndFocusFields
{
    public static void Write(Utf8JsonWriter json, in InputLook look)
    {
        Target(json, "hovered", look.Hovered);
        json.WriteString("cursor", look.HandCursor ? "hand" : "arrow");
        Target(json, "focus", look.Focused);
    }

    private static void Target(Utf8JsonWriter json, string name, PressTarget? target)
    {
        if (target is not { } t)
        {
            json.WriteNull(name);
            return;
        }

        json.WriteStartObject(name);
        if (t.Handler is { } handler)
        {
            json.WriteString("button", handler);
        }
        else
        {
            json.WriteNumber("tube", t.Tube);
        }

        json.WriteEndObject();
    }
}
