using Broadside.Engine.Scenes;

/// <summary>
/// The money service: owns the run's <see cref="PlayerMoney"/> and saves it on pause, quit and destroy, and holds the
/// player shops manager of the start-up scene.
/// </summary>
public sealed class Economic : Behaviour, IManaged, IManagedService
{
    internal PlayerShopsManager? _playerShopsManager;

    private PlayerMoney? _playerMoney;

    public PlayerMoney PlayerMoney => _playerMoney ??= new PlayerMoney();

    public PlayerShopsManager? PlayerShopsManager => _playerShopsManager;

    public Type Type => typeof(Economic);

    public void ManagedUpdate() => PlayerMoney.ManagedUpdate();

    protected override void Awake() => _playerMoney ??= new PlayerMoney();

    protected override void OnDestroy() => PlayerMoney.Save();

    protected override void OnApplicationQuit() => PlayerMoney.Save();

    protected override void OnApplicationPause(bool paused) => PlayerMoney.Save();
}
