/*
 * Checks how pointer presses, the back key and asks reach a scene, and where interface elements
 * land on the screen. The helpers build a scene with a camera and a canvas and fill it with press
 * areas and buttons that report to a list given by the test. Input is queued and handed out when a
 * frame runs, so a test feeds it, runs a frame and compares the list, whose order is the order of
 * delivery.
 */
using System.Numerics;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Engine.Tests;

public sealed partial class InputAndInterfaceTests
{
    /// <summary>
    /// The scaler's reference equals the default screen size, so there one canvas unit is one
    /// pixel; a test of scaling passes another size.
    /// </summary>
    private static (Harness H, Canvas Canvas) WithCameraAndCanvas(int width = 1080, int height = 1920)
    {
        var h = new Harness(width, height);
        var camera = h.Scene.CreateObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        h.Scene.MainCamera = camera;
        var canvasObject = h.Scene.CreateObject("canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        return (h, canvas);
    }

    /// <summary>
    /// Areas are 1 wide and 2 high, so two at the same point overlap fully and Order decides which
    /// one gets the press.
    /// </summary>
    private static Pressable AddPressable(Harness h, string name, Vector3 at, List<string> log, int order = 0)
    {
        var go = h.Scene.CreateObject(name);
        go.LocalPosition = at;
        var area = go.AddComponent<PressArea>();
        area.Size = new Vector2(1, 2);
        area.Order = order;
        var pressable = go.AddComponent<Pressable>();
        pressable.Log = log;
        return pressable;
    }

    private static UiButton AddButton(Harness h, Canvas canvas, string name, Vector2 at, List<string> log)
    {
        var go = h.Scene.CreateObject(name, canvas.GameObject);
        var image = go.AddComponent<UiImage>();
        image.Size = new Vector2(200, 200);
        go.LocalPosition = new Vector3(at, 0);
        var button = go.AddComponent<UiButton>();
        button.SetHandler(() => log.Add(name), "Click_" + name);
        return button;
    }

    [Fact]
    public void Presses_go_to_the_topmost_area_and_two_presses_in_one_frame_both_arrive_in_order()
    {
        var (h, _) = WithCameraAndCanvas();
        var log = new List<string>();
        var left = AddPressable(h, "left", new Vector3(-2, 0, 0), log);
        AddPressable(h, "under", new Vector3(2, 0, 0), log, order: 0);
        AddPressable(h, "over", new Vector3(2, 0, 0), log, order: 1);
        h.RunFrames(1);

        var right = h.ScreenPointOf(new Vector3(2, 0, 0));
        // The down, the up and the tap are queued with no frame between them, so a single frame
        // has to deliver both presses.
        h.Scene.Input.PointerDown(right.X, right.Y);
        h.Scene.Input.PointerUp(right.X, right.Y);
        h.Tap(left.GameObject);
        h.RunFrames(1);

        Assert.Equal(["over", "left"], log);
    }

    [Fact]
    public void A_shown_interface_element_blocks_presses_beneath_it_and_a_hidden_one_does_not()
    {
        var (h, canvas) = WithCameraAndCanvas();
        var log = new List<string>();
        var tube = AddPressable(h, "tube", Vector3.Zero, log);
        var blocker = h.Scene.CreateObject("panel", canvas.GameObject).AddComponent<UiImage>();
        blocker.Stretch = true;
        h.RunFrames(1);

        h.Press(tube.GameObject);
        Assert.Empty(log);
        blocker.GameObject.SetActive(false);
        h.Press(tube.GameObject);
        Assert.Equal(["tube"], log);
    }

    [Fact]
    public void A_button_fires_on_a_release_inside_it_and_not_when_the_press_slides_off()
    {
        var (h, canvas) = WithCameraAndCanvas();
        var log = new List<string>();
        var button = AddButton(h, canvas, "undo", new Vector2(0, -700), log);
        h.RunFrames(1);

        h.Press(button);
        var rect = button.Element!.ScreenRect;
        // This press starts 10 pixels inside the button and ends 500 from its left edge, 300 past
        // the right one, so the single undo in the log comes from the earlier press.
        h.Scene.Input.PointerDown(rect.X + 10, rect.Y + 10);
        h.Scene.Input.PointerUp(rect.X + 500, rect.Y + 10);
        h.RunFrames(1);

        Assert.Equal(["undo"], log);
        Assert.Equal(540f, rect.X + (rect.Width / 2f), 3);
        // Canvas y points up and screen y down: -700 from the middle is 960 + 700 = 1660 down the
        // screen.
        Assert.Equal(960f + 700f, rect.Y + (rect.Height / 2f), 3);
    }

    [Fact]
    public void The_canvas_expands_to_keep_the_reference_area_on_a_taller_screen()
    {
        var (h, canvas) = WithCameraAndCanvas(1080, 2340);
        var top = h.Scene.CreateObject("caption", canvas.GameObject).AddComponent<UiImage>();
        top.Anchor = new Vector2(0.5f, 1f);
        top.Pivot = new Vector2(0.5f, 1f);
        top.Size = new Vector2(1080, 200);
        h.RunFrames(1);

        // The width fits the reference at scale 1, so the extra 420 of height goes to the canvas.
        // Anchor and pivot at the top put the caption at y 0.
        Assert.Equal(new Vector2(1080, 2340), canvas.Size);
        Assert.Equal(new UiRect(0, 0, 1080, 200), top.ScreenRect);
    }

    [Fact]
    public void Scaling_a_panel_scales_its_children_around_the_panel_pivot()
    {
        var (h, canvas) = WithCameraAndCanvas();
        var panel = h.Scene.CreateObject("popup", canvas.GameObject).AddComponent<UiImage>();
        panel.Size = new Vector2(800, 800);
        var child = h.Scene.CreateObject("button", panel.GameObject).AddComponent<UiImage>();
        child.Size = new Vector2(100, 100);
        child.GameObject.LocalPosition = new Vector3(200, 0, 0);
        panel.GameObject.LocalScale = new Vector3(0.5f, 0.5f, 1);

        // The halved panel brings the child's offset of 200 down to 100 and its width of 100 to
        // 50. The rect is read without running a frame first, so it has to follow the new scale at
        // once.
        var rect = child.CanvasRect;
        Assert.Equal(540 + 100, rect.Center.X, 3);
        Assert.Equal(50, rect.Width, 3);
    }

    [Fact]
    public void The_back_key_is_seen_for_one_frame()
    {
        var (h, _) = WithCameraAndCanvas();
        var seen = 0;
        h.Scene.Input.BackPressed += () => seen++;
        h.Back();
        h.RunFrames(1);
        Assert.True(h.Scene.Input.BackKeyDown);
        h.RunFrames(1);
        Assert.False(h.Scene.Input.BackKeyDown);
        Assert.Equal(1, seen);

        // With a modal canvas in the scene the key is neither shown as down nor raised as an
        // event, so seen stays at 1.
        var overlay = h.Scene.CreateObject("overlay").AddComponent<Canvas>();
        overlay.Modal = true;
        h.RunFrames(1);
        h.Back();
        h.RunFrames(1);
        Assert.False(h.Scene.Input.BackKeyDown);
        Assert.Equal(1, seen);
    }

    [Fact]
    public void An_ask_is_delivered_at_the_next_frame_in_order_with_the_presses_around_it()
    {
        var (h, _) = WithCameraAndCanvas();
        var log = new List<string>();
        var tube = AddPressable(h, "tube", Vector3.Zero, log);
        h.Scene.Input.Asked += (code, argument) => log.Add($"ask {code} {argument}");

        h.Scene.Input.Ask(7, 2);
        h.Tap(tube.GameObject);
        // An ask without an argument arrives with 0. The last frame of the test shows that nothing
        // is delivered twice.
        h.Scene.Input.Ask(3);
        Assert.Empty(log);

        h.RunFrames(1);
        Assert.Equal(["ask 7 2", "tube", "ask 3 0"], log);
        h.RunFrames(1);
        Assert.Equal(3, log.Count);
    }
}
