namespace Tinta.Game.Tests.Services.Online;

/// <summary>
/// Tests against a loopback server wait on real time; side by side with the scene tests a busy machine starves them,
/// so they run one class at a time, apart from the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OnlineCollection
{
    public const string Name = "Online services";
}
