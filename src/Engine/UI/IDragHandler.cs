namespace Broadside.Engine.UI;

/// <summary>A component that hears when the pointer moved during a drag the object began (once per frame with movement); events go to the nearest such component up from the hit graphic.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
