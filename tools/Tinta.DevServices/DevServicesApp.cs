using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Tinta.DevServices;

/// <summary>Builds the services host: every remote endpoint the game calls, on loopback, with SQLite storage.</summary>
public static class DevServicesApp
{
    /// <summary>
    /// Short switches for the common settings: "--data x" sets DevServices:DataFolder. Other
    /// settings need no entry here, since their full key works as a switch, as in
    /// --DevServices:AllowRemote=true.
    /// </summary>
    private static readonly Dictionary<string, string> Switches = new()
    {
        ["--data"] = DevServicesOptions.Section + ":DataFolder",
        ["--title-id"] = DevServicesOptions.Section + ":StatisticsTitleId",
        ["--admob-fill"] = DevServicesOptions.Section + ":AdmobFillRate",
        ["--applovin-fill"] = DevServicesOptions.Section + ":ApplovinFillRate",
    };

    /// <summary>
    /// The app, not yet started. <paramref name="configure"/> runs after the settings are read (tests set the data folder);
    /// <paramref name="time"/> replaces the clock of every expiry. Throws <see cref="ArgumentException"/> for a bad command line.
    /// </summary>
    public static WebApplication Build(string[] args, Action<DevServicesOptions>? configure = null, TimeProvider? time = null)
    {
        var (rest, faultArgs) = SplitFaults(args);
        var faults = new Faults();
        foreach (var text in faultArgs)
        {
            try
            {
                faults.Add(Faults.Parse(text));
            }
            catch (FormatException e)
            {
                throw new ArgumentException(e.Message, e);
            }
        }

        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = rest, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.AddCommandLine(rest, Switches);
        var options = new DevServicesOptions();
        builder.Configuration.GetSection(DevServicesOptions.Section).Bind(options);
        configure?.Invoke(options);

        var urls = builder.Configuration["urls"];
        if (string.IsNullOrWhiteSpace(urls))
        {
            urls = DevServicesOptions.DefaultUrl;
            builder.WebHost.UseUrls(urls);
        }

        // Endpoints named in the Kestrel section bind as well as the urls, so both are checked.
        var endpoints = builder.Configuration.GetSection("Kestrel:Endpoints").GetChildren().Select(e => e["Url"] ?? "");
        var all = urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Concat(endpoints);
        if (!options.AllowRemote && all.FirstOrDefault(u => !IsLoopback(u)) is { } open)
        {
            throw new ArgumentException($"refusing to listen on {open}: the services host binds to loopback only (set {DevServicesOptions.Section}:AllowRemote=true to override)");
        }

        // The hosting and routing logs carry query strings (the profile call's access_token): never below warnings.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
            k.AddServerHeader = false;
        });
        builder.Services.Configure<Microsoft.AspNetCore.Http.Features.FormOptions>(f =>
        {
            f.MultipartBodyLengthLimit = options.MaxRequestBodyBytes;
            f.ValueLengthLimit = (int)Math.Min(int.MaxValue, options.MaxRequestBodyBytes);
            f.ValueCountLimit = 64;
        });
        // The replies keep the services' own field spellings ("SessionTicket", "key_name").
        builder.Services.ConfigureHttpJsonOptions(j => j.SerializerOptions.PropertyNamingPolicy = null);

        var clock = time ?? TimeProvider.System;
        var folder = options.ResolveDataFolder();
        var db = new Database(folder);
        var remoteSettings = new EditableJsonFile(folder, RemoteSettings.FileName, RemoteSettings.Seed);
        var gameConfig = new EditableJsonFile(folder, GameConfig.FileName, GameConfig.Seed);
        builder.Services.AddSingleton(options).AddSingleton(db).AddSingleton(faults);

        var app = builder.Build();
        app.Lifetime.ApplicationStopped.Register(db.Dispose);
        // One line per request, by path only: queries carry tokens.
        var requests = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tinta.DevServices.Requests");
        app.Use(async (context, next) =>
        {
            await next(context);
            requests.LogInformation("{Method} {Path} -> {Status}", context.Request.Method, context.Request.Path.Value, context.Response.StatusCode);
        });
        app.Use((context, next) => RequestGuard.InvokeAsync(context, next, options.AllowRemote));
        app.Use((context, next) => faults.InvokeAsync(context, next));
        RemoteSettings.Map(app, remoteSettings);
        GameConfig.Map(app, gameConfig);
        Ads.Map(app, new Ads(db, options, clock));
        Statistics.Map(app, new Statistics(db, options, clock));
        DeviceLogin.Map(app, new DeviceLogin(db, options, clock));
        SyncServer.Map(app, new SyncServer(db, clock));
        Faults.Map(app, faults);
        DevPages.Map(app);

        app.Lifetime.ApplicationStarted.Register(() =>
        {
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
            app.Logger.LogInformation("Tinta services host on {Addresses}; data in {Folder}", string.Join(", ", addresses), folder);
        });
        return app;
    }

    /// <summary>The first address the started app listens on, e.g. "http://127.0.0.1:40123".</summary>
    public static Uri Address(WebApplication app) =>
        new(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());

    /// <summary>
    /// Accepts both spellings: "--data d --fault /me=drop --fault=*=delay:50" leaves "--data d" and
    /// yields the faults "/me=drop" and "*=delay:50".
    /// </summary>
    private static (string[] Others, List<string> Faults) SplitFaults(string[] args)
    {
        var rest = new List<string>();
        var faults = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--fault")
            {
                if (i + 1 >= args.Length)
                {
                    throw new ArgumentException("--fault needs ROUTE=MODE[:N]");
                }

                // The increment consumes the value too, so it is not passed on as an ordinary
                // argument.
                faults.Add(args[++i]);
            }
            else if (args[i].StartsWith("--fault=", StringComparison.Ordinal))
            {
                faults.Add(args[i]["--fault=".Length..]);
            }
            else
            {
                rest.Add(args[i]);
            }
        }

        return ([.. rest], faults);
    }

    public static bool IsLoopback(string url)
    {
        if (!Uri.TryCreate(url.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal), UriKind.Absolute, out var uri))
        {
            return false;
        }

        // The host of an IPv6 address comes with brackets, which IPAddress.TryParse should not
        // have to deal with here, hence the trim.
        return uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
    }
}
