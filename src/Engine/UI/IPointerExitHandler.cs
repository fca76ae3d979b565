namespace Broadside.Engine.UI;

/// <summary>A component that hears when the pointer left the object and all its descendants; events go to the nearest such component up from the hit graphic.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
