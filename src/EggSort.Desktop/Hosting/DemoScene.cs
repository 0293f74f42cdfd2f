/*
 * Fills a scene the caller supplies, in one pass, and leaves its objects and components there to
 * run on their own. World objects come first, then a canvas tree in which the panel holds the
 * title and the button, and the button holds its label. The button's handler is the one link
 * between the two halves: it plays the burst, so the particle system has to exist before the
 * button is wired.
 */
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Desktop.Hosting;

/// <summary>
/// Stands in while the game's own scene is still empty: a camera, every content sprite in a row,
/// a panel with text and a button, and a burst where the button is pressed. It exercises every
/// drawing path of the host.
/// </summary>
internal static class DemoScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        camera.BackgroundColor = Color.FromHex("#23395B");
        scene.MainCamera = camera;

        // Without a sprite manifest the list is empty, the loop below does nothing and the rest is
        // still built.
        var sprites = scene.Content.Exists(ContentLibrary.SpriteManifest) ? scene.Content.AllSprites().Select(s => s.Sprite).ToList() : [];
        for (int i = 0; i < sprites.Count; i++)
        {
            var go = scene.CreateObject(sprites[i].Name);
            go.LocalPosition = new Vector3(-3.5f + (i % 4 * 2.3f), 4f - (i / 4 * 2.6f), 0);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites[i];
            renderer.SortingOrder = i % 3;
        }

        var burstObject = scene.CreateObject("Burst");
        burstObject.LocalPosition = new Vector3(0, -3, 0);
        var burst = burstObject.AddComponent<ParticleSystem>();
        burst.Colors = [Color.FromHex("#FFD166"), Color.FromHex("#EF476F"), Color.FromHex("#06D6A0")];
        burst.BurstCount = 40;

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);

        var panel = scene.CreateObject("Panel", canvasObject);
        var panelImage = panel.AddComponent<UiImage>();
        panelImage.Anchor = new Vector2(0.5f, 0);
        panelImage.Pivot = new Vector2(0.5f, 0);
        panelImage.Size = new Vector2(900, 360);
        panelImage.AnchoredPosition = new Vector2(0, 80);
        panelImage.Color = new Color(0, 0, 0, 0.45f);

        var title = scene.CreateObject("Title", panel).AddComponent<UiText>();
        title.Size = new Vector2(860, 120);
        title.AnchoredPosition = new Vector2(0, 90);
        title.Text = "EGG SORT";
        title.FontSize = 96;

        var buttonObject = scene.CreateObject("Button", panel);
        var buttonImage = buttonObject.AddComponent<UiImage>();
        buttonImage.Size = new Vector2(420, 120);
        // The title and button centres are 170 apart and each is 120 high, which leaves a gap of
        // 50 between them.
        buttonImage.AnchoredPosition = new Vector2(0, -80);
        buttonImage.Color = Color.FromHex("#06D6A0");
        var label = scene.CreateObject("Label", buttonObject).AddComponent<UiText>();
        label.Size = new Vector2(420, 120);
        label.Text = "BURST";
        label.FontSize = 64;
        var button = buttonObject.AddComponent<UiButton>();
        button.SetHandler(burst.Play, "Click_Burst");
    }
}
