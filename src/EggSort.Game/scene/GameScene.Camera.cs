using EggSort.Engine;

namespace EggSort.Game;

public sealed partial class GameScene
{
    /// <summary>Half the visible height the scene is designed for; the camera's fitting starts from it.</summary>
    private const float DesignedCameraSize = 6.7f;

    /// <summary>The camera's scene object, centred on the world origin so the view's extents are world coordinates.</summary>
    public GameObject CameraObject { get; private set; } = null!;

    public CameraController CameraController { get; private set; } = null!;

    partial void BuildCamera()
    {
        CameraObject = Scene.CreateObject("Main Camera");
        var camera = CameraObject.AddComponent<Camera>();
        camera.OrthographicSize = DesignedCameraSize;
        camera.BackgroundColor = Color.FromRgb(38, 52, 84);
        Scene.MainCamera = camera;
        CameraController = CameraObject.AddComponent<CameraController>();
        BuildBackdrop(camera);
    }

    /// <summary>The soft backdrop behind the board: a child of the camera so it never slides with the board.</summary>
    private void BuildBackdrop(Camera camera)
    {
        if (!Scene.Content.Exists(ContentLibrary.SpriteManifest) || !Scene.Content.TryGetSprite("background", out var sprite))
        {
            return;
        }

        var backdrop = Scene.CreateObject("Backdrop", CameraObject);
        var picture = backdrop.AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.SortingOrder = BackdropSortingOrder;
        backdrop.AddComponent<BackdropFit>().Camera = camera;
    }

    /// <summary>Below every tube (0 and up) and egg (100 and up).</summary>
    private const int BackdropSortingOrder = -1000;
}
