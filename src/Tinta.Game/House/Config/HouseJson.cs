using System.Text.Json;

namespace Tinta.Game.House.Config;

/// <summary>The documents of house mode's game configuration (the house plans, the banned walls), read from JSON by field name.</summary>
public static class HouseJson
{
    private static readonly JsonSerializerOptions JsonFields = new() { IncludeFields = true, MaxDepth = 16 };

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="toParse"/>; text that does not read yields the document of "{}".</summary>
    public static T Parse<T>(string? toParse)
        where T : class, new()
    {
        T? read = null;
        if (!string.IsNullOrWhiteSpace(toParse))
        {
            try
            {
                read = JsonSerializer.Deserialize<T>(toParse, JsonFields);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                read = null;
            }
        }

        read ??= JsonSerializer.Deserialize<T>("{}", JsonFields) ?? new T();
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
