/// <summary>The gesture that a hint of the action-tutorial overlay shows.</summary>
public enum TutorialType
{
    PressAndHold = 0,
    DragToMove = 1,
    Tap = 2,
    None = 3,
}
