using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

/// <summary>
/// The current level's references to its own systems. Each container makes itself current when it is created, so
/// the systems are found again after every level load.
/// </summary>
public sealed class LevelContainer : Behaviour
{
    private static readonly PerRun<LevelContainer> _i = new();
    private static readonly PerRun<bool> _isInitialized = new();

    // References set by the level's content.
    internal Transform? _cachedTransform;

    /// <summary>The current level's container; the first search of the loaded scenes runs at most once per run.</summary>
    public static LevelContainer? Instance
    {
        get
        {
            if (!_isInitialized.Value)
            {
                _isInitialized.Value = true;
                _i.Value = SceneManager.FindFirstObjectByType<LevelContainer>();
            }
            return _i.Value;
        }
    }

    /// <summary>The level's root: runtime objects of the level are parented here so they go with it.</summary>
    public Transform CachedTransform => _cachedTransform ?? Transform;

    protected override void Awake() => _i.Value = this;
}
