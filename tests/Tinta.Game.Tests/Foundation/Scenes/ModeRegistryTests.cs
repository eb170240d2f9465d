/*
 * Checks how the game's modes are registered on a game loop and how a stored mode value picks the
 * scene that opens. The tests start a headless host and call GameScenes.Register, which brings in
 * the classic and house modes, then offer more registrations through ModeRegistry.Of. The helpers
 * at the end build small modes whose first scene name is also the entry scene.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Board.Moves;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Foundation.Scenes;

/// <summary>The game's modes as registrations: what a registration may claim, and the stored value's rule once a third mode is there.</summary>
public sealed class ModeRegistryTests
{
    [Theory]
    [InlineData(0, "CopyScene")] // classic mode's value
    [InlineData(1, "CopyScene")] // house mode's
    [InlineData(5, SceneNames.House)] // a scene of house mode
    [InlineData(5, SceneNames.Classic)]
    public void AModeClaimingATakenValueOrAnotherModesSceneIsRefusedWholeAndTheOthersStay(int id, string scene)
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Loop.Scenes);
        var modes = ModeRegistry.Of(host.Loop);

        // "OwnScene" is the entry scene and is free, so only the id or the second scene can cause
        // the refusal: 0 and 1 clash by id, while 5 is free and clashes by scene.
        Assert.Throws<ArgumentException>(() => modes.Add(Mode(id, "copy mode", "OwnScene", scene)));

        Assert.Equal([GameMode.Classic, GameMode.House], modes.All.Select(m => m.Mode));
        // "OwnScene" is listed before the clashing scene, so a registry that registered scenes
        // while still checking them would leave it behind.
        Assert.False(host.Loop.Scenes.IsRegistered("OwnScene"));
        Assert.Equal(GameMode.House, modes.OfScene(SceneNames.House));
        Assert.Equal(GameMode.Classic, modes.OfScene(SceneNames.Classic));
    }

    [Fact]
    public void TheSameRegistrationTwiceIsOne_AModeMustOpenWithOneOfItsOwnScenes()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Loop.Scenes);
        GameScenes.Register(host.Loop.Scenes);
        ModeRegistry.Of(host.Loop).Add(HouseMode.Registration);

        Assert.Equal(2, ModeRegistry.Of(host.Loop).All.Count);
        // The entry scene "Elsewhere" is not among the builders' keys, so the constructor throws
        // before a registry is involved.
        Assert.Throws<ArgumentException>(() => new ModeRegistration(new GameMode(3, "stray mode", "Elsewhere"), Builders("Here"), NotPlayed, ModeUnlock.Always));
    }

    [Theory]
    [InlineData(2, "ThirdScene", 0)]
    [InlineData(0, SceneNames.Classic, 0)]
    [InlineData(1, SceneNames.Loading, 0)]
    [InlineData(3, SceneNames.Loading, 1)] // still a value no mode registers: house mode, told once
    [InlineData(-2, SceneNames.Loading, 1)]
    public void WithAThirdModeTheStartSceneOpensEveryRegisteredValueAndHouseModeForTheRest(int stored, string opened, int told)
    {
        using var host = new HeadlessHost();
        host.Prefs.SetInt(GameMode.Key, stored);
        GameScenes.Register(host.Loop.Scenes);
        ModeRegistry.Of(host.Loop).Add(Mode(2, "third mode", "ThirdScene"));

        host.LoadScene(SceneNames.Start);
        host.Tick(2);

        Assert.Equal(opened, host.Loop.Scenes.ActiveScene.name);
        Assert.Equal(opened, GameMode.Stored(host.Loop).EntryScene);
        // The count is taken after GameMode.Stored has read the value again, so 1 also shows that
        // a second reading stays quiet.
        Assert.Equal(told, host.LogLines.Messages.Count(l => l.StartsWith("\"CurrentMode\" holds", StringComparison.Ordinal)));
    }

    private static ModeRegistration Mode(int id, string name, params string[] scenes) =>
        new(new GameMode(id, name, scenes[0]), Builders(scenes), NotPlayed, ModeUnlock.Always);

    private static Dictionary<string, Action<Scene>> Builders(params string[] scenes) =>
        scenes.ToDictionary(s => s, s => (Action<Scene>)(_ => new GameObject(s)));

    private static AutoplayBase NotPlayed(GameLoop loop, int levels, string firstScene) =>
        throw new InvalidOperationException("these tests play nothing");
}
