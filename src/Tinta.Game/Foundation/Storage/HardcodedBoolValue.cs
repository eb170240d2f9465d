namespace Tinta.Game.Foundation.Storage;

/// <summary>A switch fixed at construction; assigning it does nothing.</summary>
public sealed class HardcodedBoolValue(bool val)
{
    private readonly bool _val = val;

    public bool Value
    {
        get => _val;
        set
        {
        }
    }
}
