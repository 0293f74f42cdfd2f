using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Keeps the backdrop picture covering the whole view, whatever the screen's shape and however
/// the camera zooms: it scales the picture to cover, cropping the overflow evenly.
/// </summary>
public sealed class BackdropFit : Component
{
    public Camera? Camera;

    private SpriteRenderer? picture;
    private float fittedSize = float.NaN;
    private float fittedAspect = float.NaN;

    protected override void Awake() => picture = GameObject.GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (Camera == null || picture?.Sprite == null)
        {
            return;
        }

        if (Camera.OrthographicSize == fittedSize && Camera.Aspect == fittedAspect)
        {
            return;
        }

        fittedSize = Camera.OrthographicSize;
        fittedAspect = Camera.Aspect;
        var view = new Vector2(2f * Camera.HalfWidth, 2f * Camera.OrthographicSize);
        var size = picture.Sprite.WorldSize;
        var cover = MathF.Max(view.X / size.X, view.Y / size.Y);
        GameObject.LocalScale = new Vector3(cover, cover, 1f);
    }
}
