/// <summary>Receives <see cref="ManagedUpdate"/> from <see cref="Vex.Kernel"/> while registered.</summary>
public interface IManaged
{
    /// <summary>Called once per rendered frame, from the kernel's dispatch.</summary>
    void ManagedUpdate();
}
