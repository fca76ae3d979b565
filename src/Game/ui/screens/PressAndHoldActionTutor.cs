using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;

/// <summary>A press-and-hold hint: its hand picture presses down and lifts again while the hint is shown.</summary>
public sealed class PressAndHoldActionTutor : UniversalActionTutor
{
    internal Transform? _hand;

    /// <summary>Seconds of one press.</summary>
    internal float _pressDuration = 0.6f;

    public PressAndHoldActionTutor() => tutorialType = TutorialType.PressAndHold;

    public override void StartAnimation()
    {
        if (_hand is not Transform hand) return;
        StopAnimation();
        hand.TweenScale(new Vector3(0.82f, 0.82f, 1f), _pressDuration)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }

    public override void StopAnimation()
    {
        if (_hand is null) return;
        Tween.Kill(_hand);
        _hand.LocalScale = Vector3.One;
    }

    protected override void OnDisable() => StopAnimation();
}
