/// <summary>A service stored in <see cref="Vex.Kernel"/> under <see cref="Type"/>.</summary>
public interface IManagedService
{
    /// <summary>The key the service is stored under: its own concrete class.</summary>
    Type Type { get; }
}
