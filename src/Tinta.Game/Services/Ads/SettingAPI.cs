using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tinta.Game.Services.Ads;

/// <summary>The wrapper the client puts around the server's bare array before reading it.</summary>
public sealed class SettingAPI
{
    public Config[]? config;

    private static readonly JsonTypeInfo<SettingAPI> Reader = SettingsJson.Default.SettingAPI;

    /// <summary>Wraps the reply body as <c>{"config":</c> body <c>}</c> and reads it; null when it is not an array of settings.</summary>
    public static Config[]? ParseReply(string body)
    {
        try
        {
            var wrapped = JsonSerializer.Deserialize("{\"config\":" + body + "}", Reader);
            if (wrapped?.config is not { } configs || configs.Any(c => c is null))
            {
                return null;
            }

            foreach (var c in configs)
            {
                c.key_name ??= string.Empty;
                c.string_value ??= string.Empty;
            }

            return configs;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>How the settings reply is read: made when the game is built, so nothing is looked up by reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SettingAPI))]
internal sealed partial class SettingsJson : JsonSerializerContext;
