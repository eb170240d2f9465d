/*
 * Registers an invented service, NoticesService, beside the real ones and checks that it gets the
 * same treatment: options read from the settings file, an object made with a scene load and kept
 * for the run, and registrations held per game. Register writes a settings file, installs the
 * services on a host and adds a bare scene; Load makes that host current and loads the scene,
 * which is when the objects appear. Several hosts can live in one test, and static lookups such as
 * NoticeBoard.Instance answer for the one made current last.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Services;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Social;
using Tinta.Game.Services.Stats;
using Tinta.Game.Tests.Services.Online;

namespace Tinta.Game.Tests.Services.Registration;

public sealed class ServiceRegistrationTests : IDisposable
{
    private const string Bare = "Bare";
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-services-").FullName;

    // No routes: every request of the real services gets a 404 and stays on this machine.
    private readonly RawLoopbackServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ANewServiceRegisteredLikeTheOthersReadsItsOptionsFromTheSettingsFileAndItsObjectLastsTheRun()
    {
        using var host = new HeadlessHost();
        var services = Register(host, noticesKey: "n0tices-key");
        // Registering alone makes no object; the board comes with the first scene load.
        Assert.Null(NoticeBoard.Instance);

        Load(host);
        var board = NoticeBoard.Instance!;
        var expected = new NoticesOptions(_server.Url + "/v2/", "n0tices-key", "https://tinta.invalid/notices");
        Assert.Equal(expected, board.options);
        Assert.Same(board.options, services.Options<NoticesOptions>());
        Assert.Equal(NoticeBoard.ObjectName, board.gameObject.name);
        Assert.True(GameAds.Instance.IsAlive() && PlayfabManager.HasInstance && FacebookLogin.HasInstance);

        // A second load must find the board alive and make no other.
        Load(host);
        Assert.Same(board, NoticeBoard.Instance);
        Assert.Single(host.Loop.FindObjectsOfType<NoticeBoard>());

        // Lost with its object, it is made again with the next scene, as the others are.
        Component.Destroy(board.gameObject);
        // Lets a frame pass after the destroy, so the board no longer counts as alive when the
        // next load asks whether the service lives.
        host.Tick();
        Load(host);
        Assert.NotSame(board, NoticeBoard.Instance);
        Assert.Equal(expected, NoticeBoard.Instance!.options);
    }

    [Fact]
    public void EveryGameInAProcessKeepsItsOwnRegistrationsAndAServiceItsSettingsDoNotFillStaysOff()
    {
        using var first = new HeadlessHost();
        var firstServices = Register(first, noticesKey: "first-key");
        using var second = new HeadlessHost();
        var secondServices = Register(second, noticesKey: "second-key");
        // A null key leaves noticesKey out of the file, so NoticesService.Read returns null and
        // only that service stays off.
        using var offline = new HeadlessHost();
        var offlineServices = Register(offline, noticesKey: null);
        using var bare = new HeadlessHost();

        foreach (var host in new[] { first, second, offline })
        {
            Load(host);
        }

        // The offline host was loaded last and is therefore current, so this asks for its board
        // although the other two hosts have one.
        Assert.Null(NoticeBoard.Instance);
        Assert.Null(offlineServices.Options<NoticesOptions>());
        Assert.Empty(offline.Loop.FindObjectsOfType<NoticeBoard>());
        Assert.True(PlayfabManager.HasInstance);
        // Nothing was installed on this loop, and having registries on other loops does not give
        // it one.
        Assert.Null(GameServices.Of(bare.Loop));

        // The board is kept in a context slot, so switching the current loop switches which board
        // Instance returns.
        second.Loop.MakeCurrent();
        Assert.Equal("second-key", NoticeBoard.Instance!.options!.Key);
        first.Loop.MakeCurrent();
        Assert.Equal("first-key", NoticeBoard.Instance!.options!.Key);
        Assert.Same(firstServices, GameServices.Of(first.Loop));
        Assert.Same(secondServices, GameServices.Of(second.Loop));
        Assert.NotSame(first.Loop.FindObjectsOfType<PlayfabManager>().Single(), second.Loop.FindObjectsOfType<PlayfabManager>().Single());
    }

    [Fact]
    public void AMistakenRegistrationIsRefusedAtOnce()
    {
        using var host = new HeadlessHost();
        var services = Register(host, noticesKey: "k");

        // A loop takes one registry; Register has already installed it.
        Assert.Throws<InvalidOperationException>(() => GameServices.Install(host.Loop, GameSettings.Empty));
        // Services are told apart by their options type, so a second one with NoticesOptions is
        // refused and the message names that type.
        var twice = Assert.Throws<ArgumentException>(() => services.Add(new NoticesService()));
        Assert.Contains(nameof(NoticesOptions), twice.Message, StringComparison.Ordinal);
        var unlisted = Assert.Throws<ArgumentException>(() => services.Add(new UnlistedEntryService()));
        Assert.Contains("\"statsTitleId\" is not in the service's settings section", unlisted.Message, StringComparison.Ordinal);
    }

    /// <summary>A settings file of today's shape with one section more, every host moved to the loopback server as <c>--services</c> does.</summary>
    private GameServiceRegistry Register(HeadlessHost host, string? noticesKey)
    {
        // Each call gets a file name of its own, because one test registers three hosts in the
        // same folder.
        string path = Path.Combine(_dir, $"settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, $$"""
            {
              "hosts": {
                "remoteSettings": "https://config.example/", "stats": "https://stats.example/",
                "social": "https://graph.example/", "sync": "https://sync.example/",
                "notices": "https://notices.example/v2/"
              },
              "keys": { "statsTitleId": "T1NT4", "socialAppId": "123", "socialClientToken": "token"{{(noticesKey is null ? "" : $", \"noticesKey\": \"{noticesKey}\"")}} },
              "links": { "noticesPage": "https://tinta.invalid/notices" }
            }
            """);
        var settings = GameSettings.Load(path).WithServicesAt(new Uri(_server.Url));

        // The registry must be installed before services are added to it, and both come before the
        // first scene load, which creates the objects.
        var services = GameServices.Install(host.Loop, settings);
        services.Add(new AdsService());
        services.Add(new StatisticsService());
        services.Add(new SocialService());
        services.Add(new NoticesService());
        host.RegisterScene(Bare, _ => new GameObject(host.Loop, Bare));
        return services;
    }

    /// <summary>
    /// Leaves the given host current, which later static lookups in the tests depend on.
    /// </summary>
    private static void Load(HeadlessHost host)
    {
        host.Loop.MakeCurrent();
        host.LoadScene(Bare);
        host.Tick(2);
    }

    /// <summary>
    /// Declares only the stats host in its section but reads the title id key, which is the
    /// mismatch that Add must refuse.
    /// </summary>
    private sealed class UnlistedEntryService : GameService<string>
    {
        public override ServiceSection Section { get; } = new(hosts: [StatisticsService.StatsHost]);

        protected override string? Read(ServiceEntries entries) => entries.Key(StatisticsService.TitleIdKey);
    }
}
