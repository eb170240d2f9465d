namespace Tinta.DevServices;

/// <summary>
/// The social provider's device-login flow: the game asks for a code, shows the person the user code and the
/// verification page, and polls until the person has approved it there; then it reads the profile with the token.
/// Codes and tokens are stored only as hashes.
/// </summary>
public sealed class DeviceLogin(Database db, DevServicesOptions options, TimeProvider time)
{
    /// <summary>
    /// Pending and expired replies share code 31 and status 400, so a client has to read the
    /// subcode to know whether to poll on or start again.
    /// </summary>
    public const int PendingSubcode = 1349174;
    public const int ExpiredSubcode = 1349152;
    public const string VerificationPath = "/device";

    private static readonly string[] AllowedScopes = ["public_profile", "email"];
    /// <summary>
    /// Each name except "email" needs its own arm in the switch in MeAsync; a name added only here
    /// would fall through to the email value.
    /// </summary>
    private static readonly string[] ProfileFields = ["id", "name", "first_name", "last_name", "email"];

    public static void Map(WebApplication app, DeviceLogin login)
    {
        // The provider's paths work with and without a version prefix ("/v19.0/me").
        foreach (var prefix in new[] { "", "/{version:regex(^v[0-9]+\\.[0-9]+$)}" })
        {
            // The version is matched but never read: "/v19.0/me" and "/me" reach the same handler,
            // while "/v19/me" matches neither pattern.
            app.MapPost(prefix + "/device/login", login.StartAsync);
            app.MapPost(prefix + "/device/login_status", login.StatusAsync);
            app.MapGet(prefix + "/me", login.MeAsync);
        }

        app.MapGet(VerificationPath, (HttpRequest request) => VerificationPage.Form(request.Query["user_code"].ToString(), null, 200));
        app.MapPost(VerificationPath, login.ApproveAsync);
    }

    /// <summary>The provider's error shape: {"error":{"message","type","code","error_subcode"?,"fbtrace_id"}}.</summary>
    public static IResult OAuthError(int code, string message, int? subcode = null, int status = 400)
    {
        // A dictionary, so that error_subcode can be left out entirely when there is none instead
        // of being sent as null.
        var error = new Dictionary<string, object> { ["message"] = message, ["type"] = "OAuthException", ["code"] = code };
        if (subcode is not null)
        {
            error["error_subcode"] = subcode.Value;
        }

        error["fbtrace_id"] = Secrets.NewToken(6);
        return Results.Json(new { error }, statusCode: status);
    }

    /// <summary>Checks the "appId|clientToken" credential of the app calls.</summary>
    private IResult? CheckApp(Dictionary<string, string> fields)
    {
        if (!fields.TryGetValue("access_token", out var credential) || credential.Length == 0)
        {
            return OAuthError(104, "An access token is required to request this resource.");
        }

        // Missing settings are the host's own problem, so they answer 500 and not the 400 of a
        // wrong credential.
        if (options.SocialAppId.Length == 0 || options.SocialClientToken.Length == 0)
        {
            return OAuthError(190, "The services host has no app id and client token configured.", status: 500);
        }

        // With app id "12" and client token "ab" the caller must send exactly "12|ab". Null means
        // the check passed, so callers return whatever else comes back.
        return Secrets.FixedTimeEquals(credential, options.SocialAppId + "|" + options.SocialClientToken)
            ? null
            : OAuthError(190, "Invalid OAuth access token: the app id or client token is wrong.");
    }

    /// <summary>
    /// The body, the credential and the scopes are checked before the first write, so a refused
    /// request changes no rows.
    /// </summary>
    private async Task<IResult> StartAsync(HttpRequest request)
    {
        var (fields, status, readError) = await RequestBody.ReadFieldsAsync(request);
        if (readError is not null)
        {
            return OAuthError(100, readError, status: status);
        }

        if (CheckApp(fields) is { } appError)
        {
            return appError;
        }

        var scope = fields.GetValueOrDefault("scope", "public_profile");
        // Scope names are case-sensitive. Spaces and empty parts are ignored in this check, but
        // the text is stored as sent, so MeAsync has to trim it again.
        var unknown = scope.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Where(s => !AllowedScopes.Contains(s)).ToList();
        if (unknown.Count > 0)
        {
            return OAuthError(100, "Invalid Scopes: " + string.Join(", ", unknown));
        }

        // Old codes and tokens go as new ones come, so the tables stay small; a code is kept a day past its
        // expiry so that a late poll still hears "expired" rather than "unknown".
        var now = time.GetUtcNow();
        // A code that expired on Monday at 10:00 is removed by the first start call from Tuesday
        // 10:00 on.
        db.Execute("DELETE FROM device_codes WHERE expires_at <= $before", ("$before", Database.Stamp(now.AddDays(-1))));
        // Tokens get no such grace, because MeAsync answers the same for an expired token as for
        // an unknown one.
        db.Execute("DELETE FROM user_tokens WHERE expires_at <= $now", ("$now", Database.Stamp(now)));

        var code = Secrets.NewToken(20);
        // Stored as it is, since ApproveAsync searches by it. That search keeps only letters and
        // digits in upper case, so a code containing anything else could never be matched.
        var userCode = Secrets.NewUserCode();
        // account_id is left out and so stays null, which marks the code as waiting for approval.
        db.Execute("INSERT INTO device_codes (code_hash, user_code, scope, expires_at) VALUES ($hash, $user, $scope, $expires)",
            ("$hash", Secrets.Hash(code)), ("$user", userCode), ("$scope", scope),
            ("$expires", Database.Stamp(time.GetUtcNow().AddSeconds(options.DeviceCodeExpirySeconds))));
        // The member names are the wire names, because Build switches the JSON naming policy off;
        // renaming one changes the protocol.
        return Results.Json(new
        {
            code,
            user_code = userCode,
            verification_uri = RemoteSettings.BaseUrl(request) + VerificationPath,
            expires_in = options.DeviceCodeExpirySeconds,
            interval = options.DeviceCodePollIntervalSeconds,
        });
    }

    private async Task<IResult> StatusAsync(HttpRequest request)
    {
        var (fields, status, readError) = await RequestBody.ReadFieldsAsync(request);
        if (readError is not null)
        {
            return OAuthError(100, readError, status: status);
        }

        if (CheckApp(fields) is { } appError)
        {
            return appError;
        }

        if (!fields.TryGetValue("code", out var code) || code.Length == 0)
        {
            return OAuthError(100, "The parameter code is required.");
        }

        // The table holds only hashes, so the code sent is hashed the same way to find its row.
        var hash = Secrets.Hash(code);
        var row = db.Query("SELECT scope, expires_at, account_id FROM device_codes WHERE code_hash = $hash",
            r => (Scope: r.GetString(0), Expires: r.GetString(1), Account: r.IsDBNull(2) ? null : r.GetString(2)), ("$hash", hash));
        if (row.Count == 0)
        {
            return OAuthError(100, "Invalid device code: unknown, or already exchanged for a token.");
        }

        var (scope, expires, account) = row[0];
        var now = time.GetUtcNow();
        // A code is expired from the exact instant of its stamp, which agrees with the "expires_at
        // > $now" test in ApproveAsync. This comes before the pending test, so an approved code
        // that is polled too late is refused as well.
        if (string.CompareOrdinal(Database.Stamp(now), expires) >= 0)
        {
            return OAuthError(31, "This code has expired.", ExpiredSubcode);
        }

        if (account is null)
        {
            return OAuthError(31, "User has not yet authorized your application. Continue polling.", PendingSubcode);
        }

        // The code is spent by the exchange: only the token's hash is kept.
        var token = Secrets.NewToken();
        // The delete and the insert share a transaction, so a failure between them cannot use up
        // the code without storing a token.
        using (var connection = db.Open())
        using (var transaction = connection.BeginTransaction())
        {
            // Two polls may both have read the approved row. Only the one whose delete removes it
            // goes on; the other sees 0 rows and returns, and its uncommitted transaction is
            // rolled back.
            if (Database.Command(connection, "DELETE FROM device_codes WHERE code_hash = $hash", ("$hash", hash)).ExecuteNonQuery() == 0)
            {
                return OAuthError(100, "Invalid device code: unknown, or already exchanged for a token.");
            }

            Database.Command(connection, "INSERT INTO user_tokens (token_hash, account_id, scope, expires_at) VALUES ($hash, $account, $scope, $expires)",
                ("$hash", Secrets.Hash(token)), ("$account", account), ("$scope", scope),
                ("$expires", Database.Stamp(now.AddSeconds(options.UserTokenExpirySeconds)))).ExecuteNonQuery();
            transaction.Commit();
        }

        // The plain token leaves the host only in this reply. The first time is a duration and the
        // second an absolute Unix time: the default of 5184000 seconds is 60 days from now.
        return Results.Json(new
        {
            access_token = token,
            expires_in = options.UserTokenExpirySeconds,
            data_access_expiration_time = now.AddSeconds(options.UserTokenExpirySeconds).ToUnixTimeSeconds(),
        });
    }

    /// <summary>
    /// Answers a person's browser, so failures return the form with a message and not the JSON
    /// error shape.
    /// </summary>
    private async Task<IResult> ApproveAsync(HttpRequest request)
    {
        var (fields, status, readError) = await RequestBody.ReadFieldsAsync(request);
        if (readError is not null)
        {
            return VerificationPage.Form("", readError, status);
        }

        var typed = fields.GetValueOrDefault("user_code", "");
        // Forgives how the code was typed: "abcd-12 34" becomes "ABCD1234". The form gets the
        // original text back on an error.
        var userCode = new string([.. typed.Where(char.IsLetterOrDigit).Select(char.ToUpperInvariant)]);
        var account = TestAccounts.Find(fields.GetValueOrDefault("account"));
        if (account is null)
        {
            return VerificationPage.Form(typed, "Pick one of the test accounts.", 400);
        }

        // One statement both tests and claims the code, so a second approval changes 0 rows and
        // cannot replace the first account.
        var changed = db.Execute(
            "UPDATE device_codes SET account_id = $account WHERE user_code = $user AND account_id IS NULL AND expires_at > $now",
            ("$account", account.Id), ("$user", userCode), ("$now", Database.Stamp(time.GetUtcNow())));
        return changed == 1
            ? VerificationPage.Done(account)
            : VerificationPage.Form(typed, "That code is unknown, has expired or was already used. Check the code the game shows.", 400);
    }

    private Task<IResult> MeAsync(HttpRequest request)
    {
        var token = request.Query["access_token"].ToString();
        var authorization = request.Headers.Authorization.ToString();
        // The header is used only when the query has no token. The scheme matches in any case, so
        // "bearer abc" gives "abc".
        if (token.Length == 0 && authorization.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
        {
            token = authorization["Bearer ".Length..].Trim();
        }

        if (token.Length == 0)
        {
            return Task.FromResult(OAuthError(2500, "An active access token must be used to query information about the current user."));
        }

        var row = db.Query("SELECT account_id, scope FROM user_tokens WHERE token_hash = $hash AND expires_at > $now",
            r => (Account: r.GetString(0), Scope: r.GetString(1)), ("$hash", Secrets.Hash(token)), ("$now", Database.Stamp(time.GetUtcNow())));
        // A valid token whose account is not among the test accounts is refused like an unknown
        // token.
        if (row.Count == 0 || TestAccounts.Find(row[0].Account) is not { } account)
        {
            return Task.FromResult(OAuthError(190, "Invalid OAuth access token.", status: 401));
        }

        var asked = request.Query["fields"].ToString();
        var fields = asked.Length == 0 ? ["id", "name"] : asked.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // One unknown name fails the whole call: "id,age" returns an error naming "age" and no
        // profile.
        if (fields.FirstOrDefault(f => !ProfileFields.Contains(f)) is { } unknown)
        {
            return Task.FromResult(OAuthError(100, $"(#100) Tried accessing nonexisting field ({unknown}) on node type (User)"));
        }

        var emailGranted = row[0].Scope.Split(',', StringSplitOptions.TrimEntries).Contains("email");
        var profile = new Dictionary<string, string>();
        foreach (var field in fields)
        {
            // Unknown names were refused above, so the default arm can only be "email". Without
            // that scope it yields null.
            var value = field switch
            {
                "id" => account.Id,
                "name" => account.Name,
                "first_name" => account.FirstName,
                "last_name" => account.LastName,
                _ => emailGranted ? account.Email : null,
            };
            // A field without a value is left out of the reply, so asking for an email that was
            // not granted is not an error.
            if (value is not null)
            {
                profile[field] = value;
            }
        }

        return Task.FromResult(Results.Json(profile));
    }
}
