using Vex.UI;

/// <summary>Shows the gesture hints of one kind; showing a kind that no hint has hides the overlay instead.</summary>
public sealed class ActionTutorOverlay : UIController
{
    public UniversalActionTutor[] tutors = [];

    /// <summary>Activates every hint of <paramref name="type"/>, leaving the others as they are.</summary>
    public void ShowTutor(TutorialType type)
    {
        bool any = false;
        foreach (UniversalActionTutor tutor in tutors)
        {
            if (tutor is null || tutor.tutorialType != type) continue;
            tutor.GameObject.SetActive(true);
            any = true;
        }
        if (!any) Hide();
    }

    public void HideTutors()
    {
        foreach (UniversalActionTutor tutor in tutors) tutor?.GameObject.SetActive(false);
    }

    protected override void Awake() => HideTutors();

    protected override void OnStartHide()
    {
        base.OnStartHide();
        HideTutors();
    }
}
