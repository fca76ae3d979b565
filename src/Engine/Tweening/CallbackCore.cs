namespace Broadside.Engine.Tweening;

/// <summary>A zero-length step of a sequence that runs an action when the sequence's playhead reaches it.</summary>
internal sealed class CallbackCore : TweenCore
{
    private static readonly Stack<CallbackCore> Pool = new();

    private Action? _action;

    /// <summary>True once the action ran in the current loop of the sequence.</summary>
    internal bool Fired;

    protected override Ease DefaultEase => Ease.Linear;

    public static CallbackCore Rent(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        CallbackCore core = Pool.Count > 0 ? Pool.Pop() : new CallbackCore();
        core.Begin();
        core._action = action;
        core.Fired = false;
        return core;
    }

    internal void Fire()
    {
        Fired = true;
        _action?.Invoke();
    }

    protected override void Startup() { }

    protected override void Apply(int loop, float t) { }

    protected override void Release()
    {
        _action = null;
        Pool.Push(this);
    }
}
