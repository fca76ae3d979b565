namespace Broadside.Engine.UI;

/// <summary>A component that hears when the wheel turned over the object or a descendant; events go to the nearest such component up from the hit graphic.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
