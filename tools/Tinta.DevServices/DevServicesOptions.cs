namespace Tinta.DevServices;

/// <summary>The host's settings: the "DevServices" section of appsettings.json, overridable on the command line.</summary>
public sealed class DevServicesOptions
{
    public const string Section = "DevServices";
    public const string DefaultUrl = "http://127.0.0.1:5077";

    /// <summary>Where the database and the editable JSON files live; empty means the user's data folder.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>Every request body larger than this is refused with 413.</summary>
    public long MaxRequestBodyBytes { get; set; } = 64 * 1024;

    /// <summary>Binding to anything but loopback is refused unless this is set.</summary>
    public bool AllowRemote { get; set; }

    /// <summary>The statistics title id the login calls must carry; empty accepts any non-empty id.</summary>
    public string StatisticsTitleId { get; set; } = "";

    public int SessionTicketHours { get; set; } = 24;

    /// <summary>The social app's id and client token: /device/login wants "appId|clientToken".</summary>
    public string SocialAppId { get; set; } = "";

    public string SocialClientToken { get; set; } = "";

    public int DeviceCodeExpirySeconds { get; set; } = 420;

    public int DeviceCodePollIntervalSeconds { get; set; } = 5;

    public int UserTokenExpirySeconds { get; set; } = 60 * 24 * 3600;

    /// <summary>Share of ad loads that get a video, per network (0 = never, 1 = always).</summary>
    public double AdmobFillRate { get; set; } = 1.0;

    public double ApplovinFillRate { get; set; } = 1.0;

    public int AdVideoSeconds { get; set; } = 5;

    public string ResolveDataFolder() => DataFolder.Length > 0
        ? Path.GetFullPath(DataFolder)
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tinta", "DevServices");
}
