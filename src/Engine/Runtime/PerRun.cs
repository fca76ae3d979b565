namespace Broadside.Engine.Runtime;

/// <summary>
/// A static value that belongs to one run: once another <see cref="GameHost"/> is current it reads as the default
/// again, so a restart or a test starts clean without a reset call.
/// </summary>
public sealed class PerRun<T>
{
    private GameHost? _run;
    private T? _value;

    public T? Value
    {
        get
        {
            Follow();
            return _value;
        }
        set
        {
            Follow();
            _value = value;
        }
    }

    private void Follow()
    {
        GameHost? current = GameHost.HasCurrent ? GameHost.Current : null;
        if (ReferenceEquals(_run, current)) return;
        _run = current;
        _value = default;
    }
}
