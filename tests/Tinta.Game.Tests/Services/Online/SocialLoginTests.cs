/*
 * Drives the social login of the real scenes against a loopback server and checks both sides: what
 * the server received and what the player, the log and the disk show. Provider puts the routes on
 * the server, ServicesGame starts the host with them, and Login then reaches the running login
 * service through its static Live property, so a game must exist before Login is used. The flow
 * under test asks for a device code, polls until it is approved, reads the profile from /me, asks
 * the sync server about the id and registers the account if the answer is empty. Nothing moves
 * until the host ticks, so the tests start an action, run game time until a log line or state
 * appears, and then count the recorded requests.
 */
using System.Text;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Services.Social;
using Tinta.Game.Tests.Classic.Screens;

namespace Tinta.Game.Tests.Services.Online;

/// <summary>
/// Live and OnLogin are static, so two games at once would share them; the collection makes these
/// tests run one after another with the other online tests.
/// </summary>
[Collection(ServicesGame.Collection)]
public sealed class SocialLoginTests
{
    /// <summary>
    /// One path serves two requests: a GET with "/" and the escaped id added is the check, a POST
    /// to the bare path is the registration. Counting requests to the exact path therefore counts
    /// registrations alone.
    /// </summary>
    private const string Sync = FacebookLogin.SyncPath;
    /// <summary>
    /// The id here must agree with the default check path in Provider, and the id and email with
    /// the registration body the tests expect.
    /// </summary>
    private const string Profile = "{\"id\":\"1017\",\"first_name\":\"Ana\",\"last_name\":\"Lima\",\"email\":\"ana@example.org\"}";

    /// <summary>The provider and the sync server: the code is approved on the second poll; the id is unknown.</summary>
    private static Action<RawLoopbackServer> Provider(string profile = Profile, string checkPath = Sync + "/1017", Reply? check = null, Reply? deviceLogin = null) => s =>
    {
        // The one-second interval keeps the wait for the second poll well inside the ten game
        // seconds that RunUntil allows by default.
        s.On("POST", DeviceLoginSdk.DeviceLoginPath, deviceLogin ?? Reply.Json(
            "{\"code\":\"DEVCODE\",\"user_code\":\"ABCD-1234\",\"verification_uri\":\"" + s.Url + "/device\",\"expires_in\":300,\"interval\":1}"));
        // The counter belongs to one application of the routes, so a new game starts from zero,
        // while a second login in the same game carries on counting and is approved at its first
        // poll.
        int polls = 0;
        // The first poll raises the counter to 1 and gets the pending error; the second raises it
        // to 2 and gets the token. The increment is interlocked because the server may answer on
        // different threads.
        s.On("POST", DeviceLoginSdk.LoginStatusPath, _ => Interlocked.Increment(ref polls) < 2
            ? new Reply(400, "{\"error\":{\"message\":\"authorization pending\",\"code\":31,\"error_subcode\":1349174}}")
            : Reply.Json($"{{\"access_token\":\"{ServicesGame.UserToken}\",\"expires_in\":5000}}"));
        s.On("GET", "/me", Reply.Json(profile));
        // Status 200 with an empty body is how the sync server says it does not know the id. The
        // path has to be spelled with the id escaped, as the client sends it.
        s.On("GET", checkPath, check ?? new Reply(200, ""));
        s.On("POST", Sync, new Reply(200, "{\"ok\":true}"));
    };

    /// <summary>
    /// Read afresh at each use, so it follows the game built last; a copy kept from an earlier game
    /// would be the wrong instance.
    /// </summary>
    private static FacebookLogin Login => FacebookLogin.Live!;

    /// <summary>
    /// Waits for the login state and for the check request, since the state turns true before the
    /// check is sent. The count covers the whole life of the game, so a test that logs in
    /// repeatedly passes 1, 2, 3. A registration may still be under way when this returns, and
    /// false means the time ran out.
    /// </summary>
    private static bool LoggedIn(ServicesGame game, int checks = 1) =>
        game.RunUntil(() => Login.isFbLogin() && game.Server.Requests.Count(r => r.Path.StartsWith(Sync + "/", StringComparison.Ordinal)) >= checks);

    /// <summary>
    /// Looks at the lines logged so far, so it belongs at the end of a test, after the steps that
    /// handle the tokens.
    /// </summary>
    private static void AssertNoSecrets(ServicesGame game) =>
        Assert.DoesNotContain(game.Lines, l => l.Contains(ServicesGame.UserToken, StringComparison.Ordinal) || l.Contains(ServicesGame.ClientToken, StringComparison.Ordinal));

    [Fact]
    public void DeviceLoginShowsTheCodePollsUntilApprovedThenRegistersTheUnknownAccount()
    {
        // The default routes give the full path: one pending poll, then approval, then an id the
        // sync server does not know.
        using var game = new ServicesGame(Provider());
        var button = game.Host.Loop.FindObjectOfType<ConnectFBButton>()!;
        int logins = 0;
        FacebookLogin.OnLogin += () => logins++;

        Login.ConnectFacebook();
        Assert.True(game.RunUntil(() => Login.Prompt!.IsShown));
        Assert.Equal($"open {game.Server.Url}/device and enter ABCD-1234", Login.Prompt!.Message);
        // This line is logged when the registration has been answered, which is the last step of
        // the flow, so the request counts below are final.
        Assert.True(game.RunUntil(() => game.Host.LogLines.Contains("Form upload complete!")));

        var start = Assert.Single(game.Server.To(DeviceLoginSdk.DeviceLoginPath));
        // The body is form-encoded: %7C is the bar between the app id and the client token, and
        // %2C the comma between the two scopes.
        Assert.Equal($"access_token={ServicesGame.AppId}%7C{ServicesGame.ClientToken}&scope=public_profile%2Cemail", start.Text);
        // One pending answer and one approval make two polls; a third would mean that polling went
        // on after the token arrived.
        Assert.Equal(2, game.Server.To(DeviceLoginSdk.LoginStatusPath).Count());
        Assert.All(game.Server.To(DeviceLoginSdk.LoginStatusPath), r => Assert.Equal($"access_token={ServicesGame.AppId}%7C{ServicesGame.ClientToken}&code=DEVCODE", r.Text));
        var me = Assert.Single(game.Server.To("/me"));
        // The user token travels in the Authorization header and stays out of the query.
        Assert.Equal(("?fields=id,first_name,last_name,email", "Bearer " + ServicesGame.UserToken), (me.Query, me.Headers["Authorization"]));
        var check = Assert.Single(game.Server.To(Sync + "/1017"));
        Assert.Equal(("GET", "1.0"), (check.Method, check.Headers["H-Offer-version"]));
        var register = Assert.Single(game.Server.To(Sync));
        Assert.Equal("{\"fb_id\":\"1017\",\"email\":\"ana@example.org\"}"u8.ToArray(), register.Body);
        // The part before the semicolon is compared, so a charset parameter after the media type
        // does not matter.
        Assert.Equal(("1.0", "application/json"), (register.Headers["H-Offer-version"], register.Headers["Content-Type"].Split(';')[0]));

        Assert.Equal(1, logins);
        Assert.False(Login.Prompt.IsShown);
        Assert.False(button.gameObject.activeSelf);
        Assert.Equal("Ana", Login.FBUserDetails!["first_name"]);
        Assert.Contains("Facebook Auth Completed", game.Lines);
        Assert.Contains("User data: none, the account is new", game.Lines);
        AssertNoSecrets(game);

        string tokenFile = Path.Combine(game.Host.Loop.Application.persistentDataPath, FacebookLogin.TokenFileName);
        Assert.Equal(ServicesGame.UserToken, File.ReadAllText(tokenFile));
        // Unix file modes are not supported on Windows. Elsewhere the token file must be readable
        // and writable by its owner and nobody else.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(tokenFile));
        }

        // No tick follows, so logging out has to delete the file and clear the state within the
        // call itself.
        Login.LogoutFacebook();
        Assert.False(File.Exists(tokenFile));
        Assert.False(Login.isFbLogin());
    }

    /// <summary>
    /// The search includes inactive objects because the button is switched off while a login
    /// exists. The badge is reached through the button, so the pair comes from the same scene.
    /// </summary>
    private static (ConnectFBButton Connect, GameObject Badge) AccountCorner(ServicesGame game)
    {
        var connect = game.Host.Loop.FindObjectOfType<ConnectFBButton>(includeInactive: true)!;
        return (connect, connect.badge!);
    }

    [Fact]
    public void ALoginSaysWhoseAccountItIsThenLeavesABadge_TheSettingsLogOutBringsTheButtonBackAtOnce()
    {
        using var game = new ServicesGame(Provider());
        var (connect, badge) = AccountCorner(game);
        var settings = game.Host.Loop.FindObjectOfType<USettings>()!;
        var logout = settings.SettingsPopup!.GetComponent<LogoutSettings>()!;
        Assert.True(connect.gameObject.activeSelf);
        Assert.False(badge.activeSelf);

        // The tap goes through the host's input rather than calling the handler, so the button
        // must also be reachable on screen.
        UiTap.Tap(game.Host, connect.button!);
        Assert.True(game.RunUntil(() => Login.Prompt!.Notice.Length > 0));

        Assert.Equal("Connected as Ana", Login.Prompt!.Notice);
        Assert.False(connect.gameObject.activeSelf);
        Assert.True(badge.activeSelf);
        // A tenth of a second past the greeting's duration, so the notice must have gone while the
        // badge stays.
        game.Host.RunSeconds(FacebookLogin.GreetingSeconds + 0.1f);
        Assert.Equal("", Login.Prompt.Notice);
        Assert.True(badge.activeSelf);

        // The settings popup has grown a Log out row under its other buttons.
        UiTap.Tap(game.Host, settings.settingsButton!);
        Assert.True(settings.IsPopupOpen);
        var popup = settings.SettingsPopup.GetComponent<RectTransform>()!;
        var drawn = Canvas.CollectDrawables(game.Host.Loop);
        // Finding exactly one drawable for the graphic also proves that the row is really drawn,
        // not merely present in the scene.
        var row = Assert.Single(drawn, d => d.Graphic == logout.logoutButton!.targetGraphic).ScreenBounds;
        var card = Assert.Single(drawn, d => d.Graphic == settings.SettingsPopup.GetComponent<Image>()).ScreenBounds;
        var mail = Assert.Single(drawn, d => d.Graphic == settings.sendMail!.targetGraphic).ScreenBounds;
        // The y axis points up: the row's lower edge may not fall below the card's, and its upper
        // edge may not rise above the lower edge of the mail button.
        Assert.True(row.yMin >= card.yMin && row.yMax <= mail.yMin, $"the Log out row at {row} is not under the mail button at {mail} inside the popup at {card}");

        // The height is taken while the Log out row is showing, to prove after the logout that the
        // popup has shrunk again.
        float grown = popup.sizeDelta.Y;
        UiTap.Tap(game.Host, logout.logoutButton!);
        game.Host.Tick();

        Assert.False(Login.isFbLogin());
        Assert.False(File.Exists(Login.TokenPath));
        Assert.True(connect.gameObject.activeSelf);
        Assert.False(badge.activeSelf);
        Assert.False(logout.logoutButton!.gameObject.activeSelf);
        Assert.True(popup.sizeDelta.Y < grown);
        AssertNoSecrets(game);
    }

    /// <summary>
    /// A profile without a first name gets the bare greeting; one with a name gets it appended,
    /// with letters outside ASCII intact.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"55\",\"email\":\"x@example.org\"}", "Connected")]
    [InlineData("{\"id\":\"56\",\"first_name\":\"Zo\u00eb\"}", "Connected as Zoë")]
    public void TheGreetingNamesThePlayerWhenTheProfileDoes(string profile, string greeting)
    {
        // The check route must carry the id of the profile in use, or the sync server would have
        // no answer prepared for it.
        using var game = new ServicesGame(Provider(profile, checkPath: Sync + "/" + (profile.Contains("55", StringComparison.Ordinal) ? "55" : "56")));
        Login.ConnectFacebook();

        Assert.True(game.RunUntil(() => Login.Prompt!.Notice.Length > 0));
        Assert.Equal(greeting, Login.Prompt!.Notice);
    }

    [Fact]
    public void AfterTheLevelHasEndedNoChangeOfAccountBringsTheCornerBack()
    {
        using var game = new ServicesGame(Provider());
        var (connect, badge) = AccountCorner(game);
        Login.ConnectFacebook();
        Assert.True(LoggedIn(game));

        // Ending the level hides the corner. The logout that follows would bring the button back
        // during play, as the settings test shows, but here both must stay hidden.
        Tinta.Game.Classic.Play.WorldManager.GetInstance()!.WinGame();
        game.Host.Tick(2);
        Login.LogoutFacebook();
        game.Host.Tick();

        Assert.False(connect.gameObject.activeSelf);
        Assert.False(badge.activeSelf);
    }

    [Theory]
    [InlineData("1017", "ana@example.org", "{\"fb_id\":\"1017\",\"email\":\"ana@example.org\"}")]
    [InlineData("1017", "", "{\"fb_id\":\"1017\",\"email\":\"\"}")]
    [InlineData("9", "zoë@exämple.org", "{\"fb_id\":\"9\",\"email\":\"zo\\u00eb@ex\\u00e4mple.org\"}")]
    [InlineData("a\"b\\c", "x\ny\u0001\u007f", "{\"fb_id\":\"a\\\"b\\\\c\",\"email\":\"x\\ny\\u0001\\u007f\"}")]
    [InlineData("7", "\U0001F600@mail", "{\"fb_id\":\"7\",\"email\":\"\\ud83d\\ude00@mail\"}")]
    [InlineData("a/b?c d#é", "zoë\"x@example.org", "{\"fb_id\":\"a/b?c d#\\u00e9\",\"email\":\"zo\\u00eb\\\"x@example.org\"}")]
    public void TheRegistrationBodyHasTheFixedFormByteForByteAndReadsBackAsSent(string id, string email, string expected)
    {
        byte[] body = new UserData(id, email).ToAsciiBytes();

        Assert.Equal(Encoding.ASCII.GetBytes(expected), body);
        Assert.All(body, b => Assert.InRange(b, 0x20, 0x7e));
        // Parsing the body back shows that the escapes change the spelling alone and not the id or
        // the address.
        using var read = System.Text.Json.JsonDocument.Parse(body);
        Assert.Equal((id, email), (read.RootElement.GetProperty("fb_id").GetString(), read.RootElement.GetProperty("email").GetString()));
    }

    /// <summary>
    /// In the path the id is percent-encoded from its UTF-8 bytes, so "/" becomes %2F and "é"
    /// becomes %C3%A9; in the body the same id has JSON escapes instead. A profile without an email
    /// registers with an empty one.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"55\",\"first_name\":\"No\"}", "/55", "{\"fb_id\":\"55\",\"email\":\"\"}")]
    [InlineData("{\"id\":\"a/b?c\",\"email\":\"q@example.org\"}", "/a%2Fb%3Fc", "{\"fb_id\":\"a/b?c\",\"email\":\"q@example.org\"}")]
    [InlineData("{\"id\":\"a/b?c d#\u00e9\",\"email\":\"zo\u00eb\\\"x@example.org\"}", "/a%2Fb%3Fc%20d%23%C3%A9",
        "{\"fb_id\":\"a/b?c d#\\u00e9\",\"email\":\"zo\\u00eb\\\"x@example.org\"}")]
    public void TheCheckEscapesTheIdAndTheRegistrationSendsTheSameIdAndAddress(string profile, string checkSuffix, string body)
    {
        using var game = new ServicesGame(Provider(profile, Sync + checkSuffix));
        Login.ConnectFacebook();

        Assert.True(game.RunUntil(() => game.Host.LogLines.Contains("Form upload complete!")));
        var check = Assert.Single(game.Server.To(Sync + checkSuffix));
        var register = Assert.Single(game.Server.To(Sync));
        Assert.Equal(Encoding.ASCII.GetBytes(body), register.Body);

        // The server reads back the id it was asked about and the address of the profile, character for character.
        using var sent = System.Text.Json.JsonDocument.Parse(register.Body);
        using var read = System.Text.Json.JsonDocument.Parse(profile);
        // The slice drops the sync path and the slash after it, leaving the escaped id to be
        // decoded. For "/a%2Fb%3Fc" this gives "a/b?c", which must equal the fb_id in the body.
        Assert.Equal(Uri.UnescapeDataString(check.Path[(Sync.Length + 1)..]), sent.RootElement.GetProperty("fb_id").GetString());
        Assert.Equal(read.RootElement.GetProperty("id").GetString(), sent.RootElement.GetProperty("fb_id").GetString());
        Assert.Equal(read.RootElement.TryGetProperty("email", out var e) ? e.GetString() : "", sent.RootElement.GetProperty("email").GetString());
    }

    /// <summary>
    /// The length of the answer decides, not its content: an empty object, a partial record and
    /// even a single space all count as a known account.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"fb_id\":\"1017\"}")]
    [InlineData(" ")]
    [InlineData("{\"fb_id\":\"1017\",\"email\":\"ana@example.org\",\"registered_at\":\"2026-03-01T12:00:00Z\"}")]
    public void AnyNonEmptyCheckAnswerMeansTheAccountIsKnownAndNoneOfItIsLogged(string answer)
    {
        using var game = new ServicesGame(Provider(check: new Reply(200, answer)));
        Login.ConnectFacebook();

        Assert.True(game.RunUntil(() => game.Host.LogLines.Contains("User data: ")));
        // The extra game time would let a wrongly started registration reach the server before it
        // is looked for.
        game.RunFor(0.3);
        Assert.Empty(game.Server.To(Sync));
        // The log gives the size in UTF-8 bytes instead of the record: 2 for "{}" and 1 for the
        // single space.
        Assert.Equal($"User data: the server knows the account (a record of {Encoding.UTF8.GetByteCount(answer)} bytes)", Assert.Single(game.Lines, l => l.StartsWith("User data: ", StringComparison.Ordinal)));
        Assert.DoesNotContain(game.Lines, l => l.Contains("ana@", StringComparison.Ordinal) || l.Contains("1017", StringComparison.Ordinal));
    }

    /// <summary>
    /// The id is missing, a number instead of a string, inside an array, or in a reply that is not
    /// JSON; the four cases must end in the same error.
    /// </summary>
    [Theory]
    [InlineData("{\"first_name\":\"Ana\"}")]
    [InlineData("{\"id\":17}")]
    [InlineData("[\"1017\"]")]
    [InlineData("<html>")]
    public void AProfileWithoutAnIdStopsWithAnErrorAndSendsNothing(string profile)
    {
        using var game = new ServicesGame(Provider(profile));
        Login.ConnectFacebook();

        Assert.True(game.RunUntil(() => game.Host.LogLines.Count(LogLevel.Error) > 0));
        game.RunFor(0.3);
        Assert.Contains("The profile reply has no id: nothing is registered.", game.Lines);
        // The prefix covers both the check and the registration.
        Assert.DoesNotContain(game.Server.Requests, r => r.Path.StartsWith(Sync, StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondLoginAndASyncRepeatTheCheck()
    {
        // The non-empty answer makes the account known, so no registration mixes with the requests
        // counted here.
        using var game = new ServicesGame(Provider(check: new Reply(200, "{}")));
        Login.ConnectFacebook();
        Assert.True(LoggedIn(game, checks: 1));

        // Connecting while already logged in must not ask for another code.
        Login.ConnectFacebook();
        game.RunFor(0.2);
        Assert.Single(game.Server.To(DeviceLoginSdk.DeviceLoginPath));

        // A sync uses the token already held: it reads the profile and repeats the check without a
        // device login.
        Login.SyncData();
        Assert.True(LoggedIn(game, checks: 2));
        Login.LogoutFacebook();
        Login.ConnectFacebook();
        Assert.True(LoggedIn(game, checks: 3));
        // Two device logins, before and after the logout, but three profile reads, because the
        // sync made one of its own.
        Assert.Equal(2, game.Server.To(DeviceLoginSdk.DeviceLoginPath).Count());
        Assert.Equal(3, game.Server.To("/me").Count());
    }

    [Fact]
    public void ALoginSavedByAnEarlierRunIsUsedAndTheButtonIsHiddenFromTheStart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tinta-social-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first game before the second opens the same folder, as
            // a restart of the program would.
            using (var first = new ServicesGame(Provider(), dataFolder: folder))
            {
                Login.ConnectFacebook();
                Assert.True(LoggedIn(first));
            }

            using var game = new ServicesGame(Provider(), dataFolder: folder);
            // The button is expected to be inactive already, so a search of active objects alone
            // would not find it.
            var button = game.Host.Loop.FindObjectOfType<ConnectFBButton>(includeInactive: true)!;
            Assert.True(Login.isFbLogin());
            Assert.False(button.gameObject.activeSelf);

            Login.ConnectFacebook();
            game.RunFor(0.2);
            Assert.Empty(game.Server.To(DeviceLoginSdk.DeviceLoginPath));
        }
        finally
        {
            // The game in the try block is disposed before this runs, so the host has finished
            // with the folder when it is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheLoginBelongsToTheProfile_ItsTokenLiesBesideThePreferenceFileInUse()
    {
        string root = Path.Combine(Path.GetTempPath(), "tinta-social-" + Guid.NewGuid().ToString("N"));
        // Two preference files in different folders stand for two profiles that share one data
        // folder, which separates the two places where a token could lie.
        string data = Path.Combine(root, "data"), mine = Path.Combine(root, "mine", "prefs.json"), other = Path.Combine(root, "other", "prefs.json");
        try
        {
            using (var first = new ServicesGame(Provider(), prefs: PreferenceStore.Open(mine), dataFolder: data))
            {
                Login.ConnectFacebook();
                Assert.True(LoggedIn(first));
            }

            string token = Path.Combine(Path.GetDirectoryName(mine)!, FacebookLogin.TokenFileName);
            Assert.Equal(ServicesGame.UserToken, File.ReadAllText(token));
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(token));
            }

            // With a preference file in use the token goes beside that file; the data folder is
            // used when no preference store is given, as in the test before.
            Assert.False(File.Exists(Path.Combine(data, FacebookLogin.TokenFileName)));

            // Another profile with the same data folder is not logged in; the first one still is.
            using (var stranger = new ServicesGame(Provider(), prefs: PreferenceStore.Open(other), dataFolder: data))
            {
                Assert.False(Login.isFbLogin());
            }

            using var again = new ServicesGame(Provider(), prefs: PreferenceStore.Open(mine), dataFolder: data);
            Assert.True(Login.isFbLogin());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void ASavedTokenTheProviderRefusesIsForgotten()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tinta-social-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder and token must exist before the game is built, because the saved login is
            // picked up as it starts.
            Directory.CreateDirectory(folder);
            string tokenFile = Path.Combine(folder, FacebookLogin.TokenFileName);
            File.WriteAllText(tokenFile, "stale-token");
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(tokenFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            using var game = new ServicesGame(s =>
            {
                Provider()(s);
                // Set after Provider's routes so that this refusal replaces the profile reply they
                // installed.
                s.On("GET", "/me", new Reply(401, "{\"error\":{\"message\":\"Invalid OAuth access token\",\"code\":190}}"));
            }, dataFolder: folder);
            // A saved token counts as a login until the provider refuses it, so the scene starts
            // with the badge and without the button.
            Assert.True(Login.isFbLogin());
            var (connect, badge) = AccountCorner(game);
            Assert.False(connect.gameObject.activeSelf);
            Assert.True(badge.activeSelf);

            Login.SyncData();
            Assert.True(game.RunUntil(() => game.Host.LogLines.Contains("The profile could not be read: ")));
            Assert.False(Login.isFbLogin());
            Assert.False(File.Exists(tokenFile));

            // In the same scene: the login button is back, the badge gone, and nobody is greeted.
            Assert.Same(connect, AccountCorner(game).Connect);
            Assert.True(connect.gameObject.activeSelf);
            Assert.False(badge.activeSelf);
            Assert.Equal("", Login.Prompt!.Notice);
            Assert.DoesNotContain(game.Lines, l => l.Contains("stale-token", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheButtonStartsTheLoginAndItsHandlerGoesWithIt()
    {
        using var game = new ServicesGame(Provider());
        var button = game.Host.Loop.FindObjectOfType<ConnectFBButton>()!;
        Assert.True(button.gameObject.activeSelf);

        button.button!.onClick.Invoke();
        Assert.True(game.RunUntil(() => Login.Prompt!.IsShown));
        // Cancelling ends the pending login, which leaves the service free to start the next one
        // below.
        Login.Prompt!.CancelButton!.onClick.Invoke();
        Assert.True(game.RunUntil(() => game.Host.LogLines.Contains("Facebook Auth Failed: Login cancelled")));

        // Reloading the scene replaces the button, while the variable still holds the old one. The
        // next login must hide the new button and raise no trouble through a handler left by the
        // old.
        game.Host.Loop.Scenes.LoadScene(ServicesGame.ClassicSceneName);
        game.Host.Tick(3);
        Login.ConnectFacebook();
        Assert.True(LoggedIn(game));
        Assert.False(game.Host.Loop.FindObjectOfType<ConnectFBButton>(includeInactive: true)!.gameObject.activeSelf);
        Assert.False(button.IsAlive());
    }

    /// <summary>
    /// The columns are a label shown if the wait fails, the reply to the code request, and the
    /// start of the expected error. A page address that is not a web address is refused like a
    /// missing code, and a dropped connection is matched by its prefix because the rest depends on
    /// the platform.
    /// </summary>
    public static TheoryData<string, Reply?, string> FailedLogins => new()
    {
        { "start fails", new Reply(500, "{\"error\":{\"message\":\"down\"}}"), "Facebook Auth Failed: HTTP/1.1 500 Status" },
        { "start is garbage", Reply.Json("<html>"), "Facebook Auth Failed: The device login reply has no code" },
        { "unsafe page", Reply.Json("{\"code\":\"C\",\"user_code\":\"U\",\"verification_uri\":\"javascript:alert(1)\"}"), "Facebook Auth Failed: The device login reply has no code" },
        { "start dropped", new Reply(200, "", Fault: Fault.Drop), "Facebook Auth Failed: " },
    };

    [Theory]
    [MemberData(nameof(FailedLogins))]
    public void AFailedLoginLogsTheAuthFailureAndReadsNoProfile(string what, Reply? deviceLogin, string line)
    {
        using var game = new ServicesGame(Provider(deviceLogin: deviceLogin));
        int logins = 0;
        FacebookLogin.OnLogin += () => logins++;
        Login.ConnectFacebook();

        Assert.True(game.RunUntil(() => game.Host.LogLines.Count(LogLevel.Error) > 0), what);
        // The first error is compared, so an unrelated error logged before it would fail the test
        // too.
        Assert.StartsWith(line, game.Host.LogLines.Entries.First(e => e.Level == LogLevel.Error).Message, StringComparison.Ordinal);
        Assert.Equal(0, logins);
        Assert.Empty(game.Server.To("/me"));
        Assert.False(Login.isFbLogin());
        AssertNoSecrets(game);
    }

    [Fact]
    public void AnExpiredCodeEndsTheLogin()
    {
        using var game = new ServicesGame(s =>
        {
            Provider()(s);
            // The expired answer has the same status 400 as the pending one and differs in its
            // error body, so the client must read the subcode to know that it should stop after
            // this single poll.
            s.On("POST", DeviceLoginSdk.LoginStatusPath, new Reply(400, "{\"error\":{\"message\":\"expired\",\"error_subcode\":1349152}}"));
        });
        Login.ConnectFacebook();

        Assert.True(game.RunUntil(() => game.Host.LogLines.Contains("Facebook Auth Failed: The login code expired")));
        Assert.False(Login.Prompt!.IsShown);
        Assert.Single(game.Server.To(DeviceLoginSdk.LoginStatusPath));
    }

    /// <summary>
    /// In the first case the check fails and no registration may follow; in the second the check
    /// finds the id unknown, and the one registration fails.
    /// </summary>
    [Theory]
    [InlineData(true, "HTTP/1.1 500 Status")]
    [InlineData(false, "HTTP/1.1 404 Not Found")]
    public void AFailedCheckOrRegisterLogsItsErrorWithoutRetry(bool checkFails, string error)
    {
        using var game = new ServicesGame(s =>
        {
            Provider(check: checkFails ? new Reply(500, "oops") : null)(s);
            if (!checkFails)
            {
                s.On("POST", Sync, new Reply(404, "gone"));
            }
        });
        Login.ConnectFacebook();

        Assert.True(game.RunUntil(() => game.Host.LogLines.Contains(error)));
        // Time for a retry to show itself; the counts below would then be one higher.
        game.RunFor(0.3);
        Assert.Equal(checkFails ? 0 : 1, game.Server.To(Sync).Count());
        Assert.DoesNotContain("Form upload complete!", game.Lines);
    }

    [Fact]
    public void WithoutAnAppIdTheSdkDoesNotStartAndLoginDoesNothing()
    {
        // The empty app id replaces the usual one before the services are registered, so the SDK
        // meets it at startup. The routes are still in place, so a request would be recorded if
        // one were made.
        using var game = new ServicesGame(Provider(), adjust: o => o with { Social = o.Social! with { AppId = "" } });
        Login.ConnectFacebook();
        game.RunFor(0.2);

        Assert.Contains("Failed to Initialize the Facebook SDK", game.Lines);
        Assert.DoesNotContain(game.Server.Requests, r => r.Path.StartsWith("/device", StringComparison.Ordinal));
    }
}
