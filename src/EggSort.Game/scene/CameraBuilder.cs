using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Builds the main camera with its controller and the backdrop that hangs from it, and holds them.</summary>
internal sealed class CameraBuilder
{
    /// <summary>Half the visible height the scene is designed for; the camera's fitting starts from it.</summary>
    private const float DesignedCameraSize = 6.7f;

    /// <summary>Below every tube (0 and up) and egg (100 and up).</summary>
    private const int BackdropSortingOrder = -1000;

    public CameraBuilder(Scene scene, ScreenFit screen)
    {
        CameraObject = scene.CreateObject("Main Camera");
        var camera = CameraObject.AddComponent<Camera>();
        camera.OrthographicSize = DesignedCameraSize;
        camera.BackgroundColor = Color.FromRgb(38, 52, 84);
        scene.MainCamera = camera;
        CameraController = CameraObject.AddComponent(new CameraController { Screen = screen });
        BuildBackdrop(scene, camera);
    }

    /// <summary>The camera's scene object, centred on the world origin so the view's extents are world coordinates.</summary>
    public GameObject CameraObject { get; }

    public CameraController CameraController { get; }

    /// <summary>The soft backdrop behind the board: a child of the camera so it never slides with the board.</summary>
    private void BuildBackdrop(Scene scene, Camera camera)
    {
        if (!scene.Content.Exists(ContentLibrary.SpriteManifest) || !scene.Content.TryGetSprite("background", out var sprite))
        {
            return;
        }

        var backdrop = scene.CreateObject("Backdrop", CameraObject);
        var picture = backdrop.AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.SortingOrder = BackdropSortingOrder;
        backdrop.AddComponent<BackdropFit>().Camera = camera;
    }
}
