using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Keeps the backdrop picture covering the whole view, whatever the screen's shape and however
/// the camera zooms: it scales the picture to cover, cropping the overflow evenly. It fits on its
/// first frame and again each time the camera controller publishes a new view (a zoom, a refit to
/// a changed screen), never on the frames between.
/// </summary>
public sealed class BackdropFit : Component
{
    public Camera? Camera;

    private SpriteRenderer? picture;

    protected override void Awake() => picture = GameObject.GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        if (Camera?.GameObject.GetComponent<CameraController>() is { } controller)
        {
            controller.ViewChanged += Fit;
        }

        Fit();
    }

    private void Fit()
    {
        if (Camera == null || picture?.Sprite == null)
        {
            return;
        }

        var view = new Vector2(2f * Camera.HalfWidth, 2f * Camera.OrthographicSize);
        var size = picture.Sprite.WorldSize;
        var cover = MathF.Max(view.X / size.X, view.Y / size.Y);
        GameObject.LocalScale = new Vector3(cover, cover, 1f);
    }
}
