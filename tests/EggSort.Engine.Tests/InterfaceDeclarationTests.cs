/*
 * Checks that components configured in an object initialiser, before they belong to any object,
 * behave like ones configured after AddComponent. One test compares the layout of two images, the
 * other the handler name and click of a button that uses Handlers.
 */
using System.Numerics;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Engine.Tests;

public sealed partial class InterfaceDeclarationTests
{
    [Fact]
    public void An_element_declared_before_it_is_attached_lands_where_one_set_afterwards_does()
    {
        var h = new Harness(1080, 2340);
        var canvas = h.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920) });

        var declared = h.Scene.CreateObject("declared", canvas).AddComponent(new UiImage
        {
            Size = new Vector2(184, 184),
            Anchor = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(-300, 122),
        });
        var assigned = h.Scene.CreateObject("assigned", canvas).AddComponent<UiImage>();
        assigned.Size = new Vector2(184, 184);
        assigned.Anchor = new Vector2(0.5f, 0f);
        assigned.AnchoredPosition = new Vector2(-300, 122);

        // The position was set while the image had no object to move, so attaching it must carry
        // the value over to LocalPosition.
        Assert.Equal(new Vector3(-300, 122, 0), declared.GameObject.LocalPosition);
        Assert.Equal(assigned.ScreenRect, declared.ScreenRect);
        // A component belongs to one object for good: offering an attached instance to a second
        // object throws.
        var error = Assert.Throws<InvalidOperationException>(() => h.Scene.CreateObject("again", canvas).AddComponent(declared));
        Assert.Contains("already attached", error.Message);
    }

    [Fact]
    public void A_button_is_named_after_its_handler_method_and_a_lambda_needs_a_name_given()
    {
        var h = new Harness();
        var handlers = new Handlers();
        var button = h.Scene.CreateObject("undo").AddComponent(new UiButton { Handler = handlers.Click_UndoMove });

        button.Click();
        Assert.Equal("Click_UndoMove", button.HandlerName);
        Assert.Equal(1, handlers.Undos);

        // A lambda is refused because its method name says nothing useful. The refused assignment
        // must leave the earlier handler name in place.
        Assert.Throws<ArgumentException>(() => button.Handler = () => handlers.Undos++);
        Assert.Equal("Click_UndoMove", button.HandlerName);
    }
}
