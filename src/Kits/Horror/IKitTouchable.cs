namespace Kits.Horror;

/// <summary>
/// Something in the world that answers a tap or a click on it (a keypad's key). The touch manager tells
/// the object under the pointer when a touch or a mouse press begins on it and when it is released there.
/// </summary>
public interface IKitTouchable
{
    void OnTouchDown();

    void OnTouchUp();

    void OnMouseDown();

    void OnMouseUp();
}
