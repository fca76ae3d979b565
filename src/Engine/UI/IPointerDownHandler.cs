namespace Broadside.Engine.UI;

/// <summary>A component that hears when the primary button went down over the object or a descendant; events go to the nearest such component up from the hit graphic.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
