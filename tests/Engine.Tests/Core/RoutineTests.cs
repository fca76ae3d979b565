/*
 * Checks when coroutines resume, what stops them and how their failures are contained.
 * StartCoroutine runs a routine at once up to its first yield, and the host resumes it in later
 * frames; the expected counts build on that extra first run. Setup supplies a host and a behaviour
 * to start routines on, and small iterators such as Frames and Waiting give them something to do.
 * Where a log is used, its entries carry Time.FrameCount to show the frame of each step.
 */
using System.Collections;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Routines;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tests.Storage;
using Broadside.Engine.Timing;
using Xunit;

namespace Broadside.Engine.Tests.Core;

public sealed class RoutineTests
{
    // Exact in binary, so game time lands on wait deadlines without rounding; about three physics steps a frame.
    private const float Frame = 0.0625f;

    private sealed class RoutineHost : Behaviour;

    /// <summary>
    /// The caller owns the host and must dispose it.
    /// </summary>
    private static (GameHost Host, RoutineHost Behaviour) Setup(bool rethrow = true)
    {
        var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = rethrow });
        return (host, new GameObject("host").AddComponent<RoutineHost>());
    }

    /// <summary>
    /// Ends on its count-th resume: Frames(2) started in frame 1 finishes in frame 3, and with zero
    /// it ends at once.
    /// </summary>
    private static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++) yield return null;
    }

    private static IEnumerator Waiting(object? wait, List<string> log)
    {
        log.Add($"began {Time.FrameCount}");
        yield return wait;
        log.Add($"resumed {Time.FrameCount}{(Time.InFixedTimeStep ? " in physics step" : "")}");
    }

    /// <summary>
    /// The wait begins in frame 1. 0.25 s is four frames of 0.0625 s, hence frame 5, and at half
    /// speed eight frames, hence frame 9. A routine waiting for another one or for a nested
    /// enumerator resumes in the very frame in which that ends.
    /// </summary>
    public static TheoryData<string, string> WaitKinds => new()
    {
        { "null", "resumed 2" },
        { "seconds", "resumed 5" },
        { "seconds at time scale 0.5", "resumed 9" },
        { "physics step", "resumed 2 in physics step" },
        { "condition", "resumed 3" },
        { "nested enumerator", "resumed 3" },
        { "other routine", "resumed 3" },
    };

    [Theory]
    [MemberData(nameof(WaitKinds))]
    public void Each_wait_resumes_when_due(string kind, string expected)
    {
        (GameHost host, RoutineHost behaviour) = Setup();
        using (host)
        {
            var log = new List<string>();
            if (kind.EndsWith("0.5", StringComparison.Ordinal)) Time.TimeScale = 0.5f;
            // Started by a Start in the Update pass of frame 1, as game code does.
            new GameObject("starter").AddComponent(new Probe([], "s")
            {
                OnStartDo = _ =>
                {
                    // These strings must match the keys of WaitKinds; an unmatched one falls
                    // through to the wait for another routine.
                    object? wait = kind switch
                    {
                        "null" => null,
                        "seconds" or "seconds at time scale 0.5" => new WaitForSeconds(0.25f),
                        "physics step" => WaitForFixedUpdate.Instance,
                        "condition" => new WaitUntil(() => Time.FrameCount >= 3),
                        "nested enumerator" => Frames(2),
                        _ => behaviour.StartCoroutine(Frames(2)),
                    };
                    behaviour.StartCoroutine(Waiting(wait, log));
                },
            });
            // Start runs inside the first frame's physics steps; push it to the Update pass instead.
            Time.FixedDeltaTime = 0.1f;
            // At 0.0625 s the frame is shorter than the 0.1 s step, so no physics step falls in
            // it.
            host.Step(Frame);
            Time.FixedDeltaTime = 0.02f;
            // Runs up to frame 11, past the latest expected resume in frame 9, so that an extra
            // resume would show in the log.
            host.RunFrames(10, Frame);
            Assert.Equal(["began 1", expected], log);
        }
    }

    [Fact]
    public void Stopped_routines_never_run_again()
    {
        (GameHost host, RoutineHost behaviour) = Setup();
        using (host)
        {
            int a = 0, b = 0, c = 0, self = 0;
            IEnumerator Count(Action step)
            {
                while (true)
                {
                    step();
                    yield return null;
                }
            }
            IEnumerator StopsItself()
            {
                self++;
                yield return null;
                self++;
                behaviour.StopAllCoroutines();
                yield return null;
                self++;
            }

            Routine ra = behaviour.StartCoroutine(Count(() => a++));
            behaviour.StartCoroutine(Count(() => b++));
            host.Step(Frame);
            behaviour.StopCoroutine(ra);
            // Stopping null must be accepted and do nothing.
            behaviour.StopCoroutine(null);
            host.Step(Frame);
            Assert.True(ra.IsFinished && ra.WasStopped);
            // Both count once on starting and once in the first frame; the second frame reaches b
            // alone.
            Assert.Equal((2, 3), (a, b));

            behaviour.StopAllCoroutines();
            behaviour.StartCoroutine(Count(() => c++));
            behaviour.StartCoroutine(StopsItself());
            host.RunFrames(3, Frame);
            // c runs on starting and in the next frame, ahead of StopsItself, which then stops
            // them both. Its own last increment is never reached, so self stays at 2, and b stays
            // at 3 from before.
            Assert.Equal((3, 2, 2), (b, c, self));
            Assert.Equal(0, host.RoutineCount);
        }
    }

    [Fact]
    public void Routines_stop_with_their_host_object_but_not_with_a_disabled_behaviour()
    {
        (GameHost host, RoutineHost behaviour) = Setup();
        using (host)
        {
            var parent = new GameObject("parent");
            RoutineHost child = new GameObject("child", parent.Transform).AddComponent<RoutineHost>();
            RoutineHost doomed = new GameObject("doomed").AddComponent<RoutineHost>();
            // 100 frames is far more than the test steps, so a finished routine must have been
            // stopped.
            Routine onChild = child.StartCoroutine(Frames(100));
            Routine onDoomed = doomed.StartCoroutine(Frames(100));
            Routine onDisabled = behaviour.StartCoroutine(Frames(100));
            behaviour.Enabled = false;
            RoutineHost hider = new GameObject("hider").AddComponent<RoutineHost>();
            bool resumed = false;
            IEnumerator HideHost()
            {
                // Runs inside StartCoroutine, so the host object goes inactive before the routine
                // has reached its first yield.
                hider.GameObject.SetActive(false);
                yield return null;
                resumed = true;
            }
            Routine hides = hider.StartCoroutine(HideHost());

            parent.SetActive(false);
            // Takes effect at the end of the next frame, which is why a step comes before the
            // checks.
            GameObject.Destroy(doomed.GameObject);
            host.Step(Frame);

            Assert.True(hides.WasStopped);
            Assert.False(resumed);
            Assert.True(onChild.WasStopped);
            Assert.True(onDoomed.WasStopped);
            Assert.False(onDisabled.IsFinished);
            // What remains is the routine on the disabled behaviour: disabling the behaviour alone
            // doesn't stop it, deactivating its object would.
            Assert.Equal(1, host.RoutineCount);
        }
    }

    [Fact]
    public void A_routine_may_start_routines_and_an_inactive_host_starts_none()
    {
        using var capture = new LogCapture();
        (GameHost host, RoutineHost behaviour) = Setup();
        using (host)
        {
            var log = new List<string>();
            IEnumerator Child(int n)
            {
                log.Add($"child {n} at {Time.FrameCount}");
                yield return null;
                log.Add($"child {n} resumed at {Time.FrameCount}");
            }
            IEnumerator Parent()
            {
                yield return null;
                behaviour.StartCoroutine(Child(1));
                // Both children run their first part right here in frame 1 and resume in frame 2.
                // The parent goes on in that same frame, as soon as child 2 ends.
                yield return behaviour.StartCoroutine(Child(2));
                log.Add($"parent done at {Time.FrameCount}");
            }
            behaviour.StartCoroutine(Parent());
            host.RunFrames(4, Frame);
            Assert.Equal(["child 1 at 1", "child 2 at 1", "child 1 resumed at 2", "child 2 resumed at 2", "parent done at 2"], log);

            behaviour.GameObject.SetActive(false);
            Routine refused = behaviour.StartCoroutine(Child(3));
            // A refused start still returns a routine, already finished and stopped, so callers
            // need no null check.
            Assert.True(refused.IsFinished && refused.WasStopped);
            Assert.Single(capture.At(LogLevel.Warning));
        }
    }

    [Fact]
    public void A_faulty_routine_ends_alone()
    {
        using var capture = new LogCapture();
        (GameHost host, RoutineHost behaviour) = Setup(rethrow: false);
        using (host)
        {
            int steps = 0;
            IEnumerator Faulty()
            {
                yield return null;
                throw new InvalidOperationException("routine fault");
            }
            IEnumerator Healthy()
            {
                while (true)
                {
                    steps++;
                    yield return null;
                }
            }
            Routine faulty = behaviour.StartCoroutine(Faulty());
            // The exception comes from the condition when the host evaluates it, not from the body
            // of the routine, and must end that routine in the same way.
            Routine badWait = behaviour.StartCoroutine(Waiting(new WaitUntil(() => throw new InvalidOperationException("wait fault")), []));
            // Started last, so a fault that broke off the pass over the routines would cost it
            // steps.
            behaviour.StartCoroutine(Healthy());
            host.RunFrames(3, Frame);

            Assert.True(faulty.WasStopped && badWait.WasStopped);
            // One step on starting and one in each of the three frames.
            Assert.Equal(4, steps);
            Assert.Contains(capture.At(LogLevel.Error), e => e.Contains("routine fault", StringComparison.Ordinal));
            Assert.Contains(capture.At(LogLevel.Error), e => e.Contains("wait fault", StringComparison.Ordinal));
        }
    }
}
