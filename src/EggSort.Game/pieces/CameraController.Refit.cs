namespace EggSort.Game;

/// <summary>
/// The fit again, for a screen that changed shape under a running game (a desktop window being
/// resized): the default size is worked out anew from the designed size and the screen's aspect
/// now, and the zoom in use stays in use.
/// </summary>
public sealed partial class CameraController
{
    /// <summary>Fits the default view to the screen's present aspect and publishes the extents of the zoom in use.</summary>
    internal void RefitToScreen()
    {
        var camera = mainCamera ?? throw new InvalidOperationException("The camera controller has not been created yet.");

        // The default size only ever grew from the designed one to keep the reference width, so the
        // designed size is the reference width at the reference aspect.
        var designed = minCameraWidth * (defaultCameraAspect.Y / defaultCameraAspect.X);
        var zoomedIn = camera.OrthographicSize == zoomInCameraSize && zoomInCameraSize != defaultCameraSize;
        defaultCameraSize = designed;
        if (camera.Aspect * designed < minCameraWidth)
        {
            defaultCameraSize = minCameraWidth / camera.Aspect;
        }

        ZoomCamera(zoomedIn);
    }
}
