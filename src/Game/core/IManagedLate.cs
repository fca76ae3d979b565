/// <summary>Receives <see cref="ManagedLateUpdate"/> from <see cref="Vex.Kernel"/> while registered.</summary>
public interface IManagedLate
{
    /// <summary>Called once per frame, after every frame update.</summary>
    void ManagedLateUpdate();
}
