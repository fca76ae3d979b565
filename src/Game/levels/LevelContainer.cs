using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;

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
    internal Water? _simulation;
    internal BulletsSystem? _bulletsSystem;
    internal Shovel? _shovel;
    internal EnemyUnitsSystem? _enemyUnitsSystem;
    internal PlayerUnitsSystem? _playerUnitsSystem;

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

    /// <summary>The level's water surface, on which shots and hits raise ripples.</summary>
    public Water? Water => _simulation;

    /// <summary>The level's bullets system, which tracks every projectile and resolves its hits.</summary>
    public BulletsSystem? BulletsSystem => _bulletsSystem;

    /// <summary>The level's shovel, which digs every crater.</summary>
    public Shovel? Shovel => _shovel;

    /// <summary>The level's enemy ships.</summary>
    public EnemyUnitsSystem? EnemyUnitsSystem => _enemyUnitsSystem;

    /// <summary>The level's player ship.</summary>
    public PlayerUnitsSystem? PlayerUnitsSystem => _playerUnitsSystem;

    /// <summary>
    /// The container of the level that <paramref name="scene"/> holds: the current one when it lies there, else the
    /// first found in that scene, else the current one. An object waking while its level scene is being built (before
    /// that level's container made itself current) finds its own level, never the previous one.
    /// </summary>
    public static LevelContainer? Of(Scene scene)
    {
        LevelContainer? current = Instance;
        if (current is not null && ReferenceEquals(current.GameObject.Scene, scene)) return current;
        foreach (GameObject root in scene.RootObjects)
            if (root.GetComponentInChildren<LevelContainer>(includeInactive: true) is LevelContainer own) return own;
        return current;
    }

    protected override void Awake() => _i.Value = this;
}
