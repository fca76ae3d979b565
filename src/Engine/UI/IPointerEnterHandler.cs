namespace Broadside.Engine.UI;

/// <summary>A component that hears when the pointer moved onto the object or a descendant; events go to the nearest such component up from the hit graphic.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
