using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tinta.Game.House.GameConfiguration;

/// <summary>The documents of house mode's game configuration (the house plans, the banned walls), read from JSON by field name.</summary>
public static class HouseJson
{
    private static readonly JsonSerializerOptions JsonFields = new() { IncludeFields = true, MaxDepth = 16, TypeInfoResolver = HouseConfigJson.Default };

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="toParse"/>; text that does not read yields the document of "{}".</summary>
    public static T Parse<T>(string? toParse)
        where T : class, new()
    {
        T? read = null;
        var info = (JsonTypeInfo<T>)JsonFields.GetTypeInfo(typeof(T));
        if (!string.IsNullOrWhiteSpace(toParse))
        {
            try
            {
                read = JsonSerializer.Deserialize(toParse, info);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                read = null;
            }
        }

        read ??= JsonSerializer.Deserialize("{}", info) ?? new T();
        Tidy(read);
        return read;
    }

    // A null where an array or a path belongs ("walls": null) reads as the empty value, so callers never meet a null.
    private static void Tidy(object document)
    {
        switch (document)
        {
            case HousesData plans:
                plans.houses = plans.houses?.Where(h => h is not null).ToList() ?? new();
                foreach (var house in plans.houses)
                {
                    house.walls = house.walls?.Select(w => w ?? string.Empty).ToList() ?? new();
                }

                break;
            case BannedWalls banned:
                banned.banned_walls = banned.banned_walls?.Select(w => w ?? string.Empty).ToList() ?? new();
                break;
        }
    }
}

/// <summary>How the house documents are read: made when the game is built, so nothing is looked up by reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(HousesData))]
[JsonSerializable(typeof(BannedWalls))]
internal sealed partial class HouseConfigJson : JsonSerializerContext;
