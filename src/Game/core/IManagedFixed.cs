/// <summary>Receives <see cref="ManagedFixedUpdate"/> from <see cref="Vex.Kernel"/> while registered.</summary>
public interface IManagedFixed
{
    /// <summary>Called once per physics step.</summary>
    void ManagedFixedUpdate();
}
