namespace Broadside.Engine.UI;

/// <summary>A component that hears when the button of a drag the object began was released; events go to the nearest such component up from the hit graphic.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
