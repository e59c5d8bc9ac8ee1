using System.Numerics;
using Engine;

namespace Kits.Horror;

/// <summary>
/// Turns presses of the pointer into taps on 3D objects: when the left mouse button goes down, and again
/// when it comes up, a ray from the front camera through the pointer finds the first collider it meets,
/// and the <see cref="IKitTouchable"/> components of that collider's object are told. Only while the
/// cursor is free: a locked cursor is looking around and firing. A press on an interface control (a
/// button, a slider) belongs to the interface; labels and pictures over the view do not stop a tap.
/// </summary>
public sealed class KitTouchManager : Behaviour
{
    /// <summary>The camera the rays start from; when none is set, the enabled screen camera drawn last.</summary>
    public Camera? touchCamera;

    /// <summary>How far a tap reaches, in metres.</summary>
    public float reach = 20f;

    /// <summary>Layers a tap can hit.</summary>
    public int touchMask = ~0;

    private readonly List<IKitTouchable> _targets = new();

    protected override void Update()
    {
        if (Input.CursorLocked)
        {
            return;
        }

        var down = Input.GetKeyDown(Key.MouseLeft);
        var up = Input.GetKeyUp(Key.MouseLeft);
        if ((!down && !up) || OnControl(Input.MousePosition))
        {
            return;
        }

        var target = Touched(Input.MousePosition);
        if (target is null)
        {
            return;
        }

        _targets.Clear();
        foreach (var component in target.Components)
        {
            if (component is IKitTouchable touchable && component is not Behaviour { IsActiveAndEnabled: false })
            {
                _targets.Add(touchable);
            }
        }

        foreach (var touchable in _targets)
        {
            if (down)
            {
                touchable.OnMouseDown();
            }
            else
            {
                touchable.OnMouseUp();
            }
        }
    }

    /// <summary>The object under a window point, or null.</summary>
    public GameObject? Touched(Vector2 screenPoint)
    {
        var camera = TouchCamera;
        if (camera is null || !float.IsFinite(reach) || reach <= 0f)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        return PhysicsWorld.Of(World).Raycast(ray.Origin, ray.Direction, out var hit, reach, touchMask) ? hit.GameObject : null;
    }

    private bool OnControl(Vector2 point)
    {
        for (var element = World.Ui.HitTest(point); element is not null; element = element.Transform.Parent?.GameObject.GetComponent<UiElement>())
        {
            if (element is UiButton or UiSlider)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The camera touches go through: its own when set and on, else the window camera drawn last.</summary>
    public Camera? TouchCamera => touchCamera is { IsActiveAndEnabled: true } chosen ? chosen : FrontCamera(World);

    /// <summary>The camera drawn last into the window (the one in front), or null.</summary>
    public static Camera? FrontCamera(World world)
    {
        Camera? front = null;
        foreach (var camera in world.Registry.Cameras)
        {
            if (camera.IsActiveAndEnabled && camera.TargetTexture is null && (front is null || camera.Depth >= front.Depth))
            {
                front = camera;
            }
        }

        return front;
    }
}
