using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

/// <summary>
/// The current level's references to its own systems. Each container makes itself current when it is created, so
/// the systems are found again after every level load.
/// </summary>
public sealed class LevelContainer : Behaviour
{
    private static LevelContainer? _i;
    private static bool _isInitialized;
    private static GameHost? _run;

    // References set by the level's content.
    internal Transform? _cachedTransform;

    /// <summary>The current level's container; the first search of the loaded scenes runs at most once per run.</summary>
    public static LevelContainer? Instance
    {
        get
        {
            ForgetEarlierRun();
            if (!_isInitialized)
            {
                _isInitialized = true;
                _run = GameHost.Current;
                _i = SceneManager.FindFirstObjectByType<LevelContainer>();
            }
            return _i;
        }
    }

    /// <summary>The level's root: runtime objects of the level are parented here so they go with it.</summary>
    public Transform CachedTransform => _cachedTransform ?? Transform;

    protected override void Awake()
    {
        ForgetEarlierRun();
        _run = GameHost.Current;
        _i = this;
    }

    // Static state belongs to one run; a new host is a new run.
    private static void ForgetEarlierRun()
    {
        GameHost? current = GameHost.HasCurrent ? GameHost.Current : null;
        if (ReferenceEquals(_run, current)) return;
        _run = current;
        _i = null;
        _isInitialized = false;
    }
}
