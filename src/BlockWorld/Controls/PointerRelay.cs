using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>Hands one element's pointer events to whoever owns the gesture (the look area and the jump button to the joystick).</summary>
public sealed class PointerRelay : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Action<PointerEventData>? down;
    public Action<PointerEventData>? drag;
    public Action<PointerEventData>? up;

    public void OnPointerDown(PointerEventData eventData) => down?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => drag?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => up?.Invoke(eventData);
}
