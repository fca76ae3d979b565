namespace Broadside.Engine.UI;

/// <summary>A component that hears when a press over the object moved past the drag threshold; events go to the nearest such component up from the hit graphic.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
