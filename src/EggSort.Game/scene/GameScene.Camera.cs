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
    }
}
