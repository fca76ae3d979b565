using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;

/// <summary>A drag hint: its hand picture slides from side to side while the hint is shown.</summary>
public sealed class DragToMoveActionTutor : UniversalActionTutor
{
    internal Transform? _hand;

    /// <summary>How far the hand travels, in canvas units.</summary>
    internal float _distance = 160f;

    /// <summary>Seconds of one sweep.</summary>
    internal float _sweepDuration = 0.9f;

    private Vector3? _rest;

    public DragToMoveActionTutor() => tutorialType = TutorialType.DragToMove;

    public override void StartAnimation()
    {
        if (_hand is not Transform hand) return;
        StopAnimation();
        Vector3 rest = _rest ??= hand.LocalPosition;
        var half = new Vector3(_distance * 0.5f, 0f, 0f);
        hand.LocalPosition = rest - half;
        hand.TweenLocalMove(rest + half, _sweepDuration)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    public override void StopAnimation()
    {
        if (_hand is null) return;
        Tween.Kill(_hand);
        if (_rest is { } rest) _hand.LocalPosition = rest;
    }

    protected override void OnDisable() => StopAnimation();
}
