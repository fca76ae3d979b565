using Broadside.Engine.Scenes;

/// <summary>A gesture hint of the action-tutorial overlay; it starts its animation whenever it is enabled.</summary>
public class UniversalActionTutor : Behaviour
{
    public TutorialType tutorialType;

    /// <summary>Start the animation every time the hint is enabled.</summary>
    public bool animateOnEnable = true;

    /// <summary>Plays the hint's animation; the plain hint has none.</summary>
    public virtual void StartAnimation() { }

    /// <summary>Stops the hint's animation; the plain hint has none.</summary>
    public virtual void StopAnimation() { }

    protected override void OnEnable()
    {
        if (animateOnEnable) StartAnimation();
    }
}
