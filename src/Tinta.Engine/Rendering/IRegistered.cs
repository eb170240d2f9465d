namespace Tinta.Engine;

/// <summary>Something a <see cref="ComponentRegistry{T}"/> can hold.</summary>
public interface IRegistered
{
    int RegistryIndex { get; set; }
}
