using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;

namespace Broadside.Benchmarks.Tweening;

/// <summary>
/// One 1/60 s frame with 1,000 running tweens, a mix of floats, world positions and colours. The peers: the same
/// frame with no tweens (what the rest of the frame costs), the same values moved by a hand-written loop (the floor),
/// and short tweens that end and are started again every few frames (the pools at work).
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 1000;
    private const float Frame = 1f / 60f;

    private readonly float[] _floats = new float[Count];
    private readonly Color[] _colors = new Color[Count];
    private readonly List<Transform> _transforms = [];
    private readonly Action[] _restarts = new Action[Count];
    private GameHost _host = null!;
    private float _manualTime;

    [Params("Looping", "Restarting", "NoTweens", "HandLoop")]
    public string Mode { get; set; } = "Looping";

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions());
        for (int i = 0; i < Count; i++) _transforms.Add(new GameObject($"t{i}").Transform);
        for (int i = 0; i < Count; i++)
        {
            int slot = i;
            _restarts[i] = () => StartShort(slot);
        }

        if (Mode == "Looping")
        {
            for (int i = 0; i < Count; i++) StartLooping(i);
        }
        else if (Mode == "Restarting")
        {
            for (int i = 0; i < Count; i++) StartShort(i);
        }
        // Warm the pools and the JIT so that the measured frames are steady ones.
        _host.RunFrames(120, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void StepFrame()
    {
        if (Mode == "HandLoop") MoveByHand();
        _host.Step(Frame);
    }

    private void StartLooping(int i)
    {
        switch (i % 3)
        {
            case 0:
                Tween.To(() => _floats[i], v => _floats[i] = v, 10f, 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
                break;
            case 1:
                _transforms[i].TweenMove(new Vector3(i, 5f, 0f), 1f + i % 5 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            default:
                Tween.To(() => _colors[i], v => _colors[i] = v, Color.White, 0.8f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart);
                break;
        }
    }

    // Short tweens through the extension methods, which need no closure: a finished one is started again from its
    // completion, so steady frames rent from the pools and return to them.
    private void StartShort(int i)
    {
        Transform t = _transforms[i];
        float duration = 0.05f + i % 10 * 0.01f;
        Tween tween = (i % 3) switch
        {
            0 => t.TweenScale(1f + i % 4 * 0.25f, duration),
            1 => t.TweenMove(new Vector3(-t.Position.X, i, 0f), duration),
            _ => t.TweenLocalMoveY(-t.LocalPosition.Y + 1f, duration).SetEase(Ease.OutBounce),
        };
        tween.OnComplete(_restarts[i]);
    }

    private void MoveByHand()
    {
        _manualTime += Frame;
        float p = EaseFunctions.Evaluate(Ease.InOutSine, _manualTime % 1f);
        for (int i = 0; i < Count; i++)
        {
            switch (i % 3)
            {
                case 0:
                    _floats[i] = 10f * p;
                    break;
                case 1:
                    _transforms[i].Position = Vector3.Lerp(Vector3.Zero, new Vector3(i, 5f, 0f), p);
                    break;
                default:
                    _colors[i] = Color.LerpUnclamped(Color.Black, Color.White, p);
                    break;
            }
        }
    }
}
