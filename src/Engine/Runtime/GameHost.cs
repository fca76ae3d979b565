using Broadside.Engine.Diagnostics;
using Broadside.Engine.Input;
using Broadside.Engine.Randomness;
using Broadside.Engine.Rendering;
using Broadside.Engine.Routines;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Broadside.Engine.Runtime;

/// <summary>
/// Runs the game: owns the scenes, the clock, the input of the frame and the display list, and calls every
/// behaviour. One host is current at a time; static facades (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="Input.Input"/>) read it.
/// </summary>
/// <remarks>
/// The order of one frame (<see cref="Step"/>), written down here once:
/// 1. the clock advances by the clamped frame time;
/// 2. queued scene loads and unloads run;
/// 3. physics steps of 0.02 s catch up with game time, at most <see cref="Time.MaxFixedStepsPerFrame"/>:
///    pending Start calls, FixedUpdate, the physics world (<see cref="FramePhase.PhysicsStep"/>), contact reports
///    (<see cref="FramePhase.AfterPhysicsStep"/>), routines waiting for the physics step;
/// 4. <see cref="FramePhase.EarlyUpdate"/> (UI pointer events), pending Start calls, then Update;
/// 5. frame routines, then <see cref="FramePhase.AfterUpdate"/> (tweens), then <see cref="FramePhase.Animation"/> (animators);
/// 6. LateUpdate, then <see cref="FramePhase.AfterLateUpdate"/> (cameras, UI layout);
/// 7. the display list is built: world renderers, then <see cref="FramePhase.Render"/> (canvases), then sorted;
/// 8. objects destroyed during the frame are removed, then <see cref="FramePhase.EndOfFrame"/>.
/// </remarks>
public sealed class GameHost : IDisposable
{
    private static GameHost? _current;
    private readonly List<Action>[] _hooks = new List<Action>[Enum.GetValues<FramePhase>().Length];
    // What each phase runs: rebuilt when hooks change, so a hook may add or remove hooks while its phase runs.
    private readonly Action[][] _hookRuns = new Action[Enum.GetValues<FramePhase>().Length][];
    private float _fixedAccumulator;
    private bool _shutDown;

    public GameHost(GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        for (int i = 0; i < _hooks.Length; i++)
        {
            _hooks[i] = [];
            _hookRuns[i] = [];
        }
        _current = this;
        Time.Reset();
        RandomSource.Seed(Options.Seed);
        Screen.SetSize(Options.ScreenWidth, Options.ScreenHeight);
        Application.IsHeadless = Options.Headless;
        Application.DataPath = Options.DataPath;
        Application.QuitRequested = false;
        Application.TargetFrameRate = -1;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler();
        Scenes = new SceneSet(this);
        Renderers = new RendererRegistry();
    }

    /// <summary>The running host.</summary>
    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host is running.");

    /// <summary>True when a host is running.</summary>
    public static bool HasCurrent => _current is not null;

    public GameHostOptions Options { get; }

    /// <summary>The input of the current frame; the desktop host or a test writes it before <see cref="Step"/>.</summary>
    public InputState Input { get; } = new();

    /// <summary>What the last frame drew, sorted; the desktop backend draws it.</summary>
    public DisplayList DisplayList { get; } = new();

    /// <summary>True while the application is paused (window minimised or unfocused).</summary>
    public bool IsPaused { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal SceneSet Scenes { get; }

    internal RendererRegistry Renderers { get; }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    internal List<Camera> Cameras { get; } = [];

    internal Dictionary<string, Template> TemplateTable { get; } = new(StringComparer.Ordinal);

    /// <summary>Number of live frame routines (for diagnostics and tests).</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>Adds an engine system's hook at a point of the frame; hooks of one phase run in the order added.</summary>
    /// <remarks>A hook added while its phase runs first runs in the next frame; one removed then does not run again.</remarks>
    public void AddHook(FramePhase phase, Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        _hooks[(int)phase].Add(hook);
        _hookRuns[(int)phase] = [.. _hooks[(int)phase]];
    }

    /// <summary>Removes a hook added with <see cref="AddHook"/>; nothing happens when it is not there.</summary>
    public void RemoveHook(FramePhase phase, Action hook)
    {
        if (_hooks[(int)phase].Remove(hook)) _hookRuns[(int)phase] = [.. _hooks[(int)phase]];
    }

    /// <summary>Opens a construction batch: behaviours added until it is disposed wake together.</summary>
    public ConstructionScope BeginConstruction() => Lifecycle.BeginConstruction();

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time (clamped against stalls).</summary>
    public void Step(float realDeltaSeconds)
    {
        float unscaled = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, Time.MaximumDeltaTime) : 0f;
        // Game time never runs backwards: a negative or broken scale freezes it.
        float timeScale = Time.TimeScale;
        float scaled = float.IsFinite(timeScale) && timeScale > 0f ? unscaled * timeScale : 0f;
        Time.BeginFrame(unscaled, scaled);

        Scenes.ProcessPending();
        RunFixedSteps(scaled);

        RunHooks(FramePhase.EarlyUpdate);
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Routines.ResumeFrame();
        RunHooks(FramePhase.AfterUpdate);
        RunHooks(FramePhase.Animation);
        Lifecycle.RunLateUpdate();
        RunHooks(FramePhase.AfterLateUpdate);

        BuildDisplayList();

        Lifecycle.FlushDestroys();
        RunHooks(FramePhase.EndOfFrame);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each (headless runs, tests).</summary>
    public void RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames && !Application.QuitRequested; i++) Step(deltaSeconds);
    }

    /// <summary>Tells every behaviour that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        if (paused) Input.ReleaseAll();
        Lifecycle.BroadcastPause(paused, Scenes.AllScenes());
    }

    /// <summary>Ends the run: every behaviour hears that the application quits, then every scene is destroyed.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        Lifecycle.BroadcastQuit(Scenes.AllScenes());
        Scenes.UnloadAll();
        Lifecycle.FlushDestroys();
    }

    public void Dispose()
    {
        try
        {
            Shutdown();
        }
        finally
        {
            // Even when a callback failed the shutdown (tests rethrow), this host must not stay current.
            if (ReferenceEquals(_current, this)) _current = null;
        }
    }

    private void RunFixedSteps(float scaled)
    {
        _fixedAccumulator += scaled;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        Time.InFixedTimeStep = true;
        try
        {
            while (_fixedAccumulator >= step - 1e-7f && steps < Time.MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= step;
                steps++;
                Time.BeginFixedStep();
                Lifecycle.RunPendingStarts();
                Lifecycle.RunFixedUpdate();
                RunHooks(FramePhase.PhysicsStep);
                RunHooks(FramePhase.AfterPhysicsStep);
                Routines.ResumeFixed();
            }
        }
        finally
        {
            Time.InFixedTimeStep = false;
        }
        // A backlog beyond the cap is dropped: after a stall the world resumes instead of bursting.
        if (steps == Time.MaxFixedStepsPerFrame && _fixedAccumulator >= step) _fixedAccumulator = 0f;
    }

    private void BuildDisplayList()
    {
        DisplayList.Begin(Camera.Main);
        Renderers.RenderAll(DisplayList);
        RunHooks(FramePhase.Render);
        DisplayList.End();
    }

    private void RunHooks(FramePhase phase)
    {
        Action[] hooks = _hookRuns[(int)phase];
        for (int i = 0; i < hooks.Length; i++)
        {
            // Skip a hook that an earlier one removed in this pass.
            if (!ReferenceEquals(hooks, _hookRuns[(int)phase]) && !_hooks[(int)phase].Contains(hooks[i])) continue;
            try
            {
                hooks[i]();
            }
            catch (Exception e) when (e is not OutOfMemoryException && !Options.RethrowCallbackExceptions)
            {
                // Hooks call into game code (tween callbacks, contact reports); one fault must not end the frame.
                Log.Error($"A {phase} hook failed: {e}");
            }
        }
    }
}
