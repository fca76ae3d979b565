/// <summary>Receives <see cref="ManagedAwake"/> from <see cref="Vex.Kernel"/> while registered.</summary>
public interface IManagedAwake
{
    /// <summary>Called once, at the moment the object registers.</summary>
    void ManagedAwake();
}
