using Engine;

namespace Game;

/// <summary>
/// Keeps a shop's counter framed like its buttons at any window shape. The buttons sit on a canvas that
/// shrinks with the window's width once the window is narrower than the canvas's own shape (4:3, for
/// one); the camera then opens its view upwards by the same factor, so the weapons, their names and
/// prices shrink with the buttons and stay over them. In wider windows (21:9) both keep to the height.
/// </summary>
public sealed class ShopFraming : Behaviour
{
    /// <summary>The camera's vertical field of view, in degrees, in a window of the canvas's shape or wider.</summary>
    public float fieldOfView = 46f;

    /// <summary>The canvas the buttons are laid out on; its reference size gives the shape the counter is laid out for.</summary>
    public Canvas? canvas;

    private Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null)
        {
            Log.Warning($"shop framing on '{Name}': no camera here; the counter keeps its view");
        }

        Frame();
    }

    protected override void LateUpdate() => Frame();

    /// <summary>The field of view that matches the canvas's scale in a window of this size.</summary>
    public static float FieldOfViewFor(float fieldOfView, float referenceWidth, float referenceHeight, float width, float height)
    {
        if (!(width > 0f && height > 0f && referenceWidth > 0f && referenceHeight > 0f) || !float.IsFinite(fieldOfView))
        {
            return fieldOfView;
        }

        // The canvas scales by min(width / reference width, height / reference height); below the
        // reference shape that is the width, and the view must hold that much more height.
        var widen = MathF.Max(1f, (referenceWidth / referenceHeight) / (width / height));
        var half = MathF.Tan(Math.Clamp(fieldOfView, 1f, 170f) * MathF.PI / 360f) * widen;
        return MathF.Min(170f, 2f * MathF.Atan(half) * 180f / MathF.PI);
    }

    private void Frame()
    {
        if (_camera is null)
        {
            return;
        }

        var screen = World.Screen;
        var (referenceWidth, referenceHeight) = canvas is null ? (1280f, 720f) : (canvas.ReferenceWidth, canvas.ReferenceHeight);
        _camera.FieldOfView = FieldOfViewFor(fieldOfView, referenceWidth, referenceHeight, screen.Width, screen.Height);
    }
}
