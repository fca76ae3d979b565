namespace Broadside.Engine.UI;

/// <summary>A component that hears when the button that went down over the object was released (anywhere); events go to the nearest such component up from the hit graphic.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
