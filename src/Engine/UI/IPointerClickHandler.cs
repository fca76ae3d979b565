namespace Broadside.Engine.UI;

/// <summary>A component that hears when the button went down and up over the same object; events go to the nearest such component up from the hit graphic.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
