namespace Tinta.Engine;

/// <summary>The engine's interface icons, painted by <see cref="IconPainter"/>: white shapes that an image's colour tints. A game adds its own with <see cref="IconPainter.Register"/>.</summary>
public static class Icons
{
    public const string StarKey = "icon/star";
    public const string PlayKey = "icon/play";
    public const string PauseKey = "icon/pause";
    public const string ArrowLeftKey = "icon/arrow-left";
    public const string ArrowRightKey = "icon/arrow-right";
    public const string ArrowUpKey = "icon/arrow-up";
    public const string ArrowDownKey = "icon/arrow-down";
    public const string CloseKey = "icon/close";
    public const string CheckKey = "icon/check";
    public const string RoundedKey = "icon/rounded";

    public static readonly IReadOnlyList<string> All =
    [
        StarKey, PlayKey, PauseKey,
        ArrowLeftKey, ArrowRightKey, ArrowUpKey, ArrowDownKey, CloseKey, CheckKey, RoundedKey,
    ];

    private static readonly ContextSlot<Dictionary<string, Texture2D>> Cache =
        new("Icons.cache", static () => new Dictionary<string, Texture2D>(StringComparer.Ordinal));

    public static Texture2D Star => Get(StarKey);

    public static Texture2D Play => Get(PlayKey);

    public static Texture2D Pause => Get(PauseKey);

    public static Texture2D ArrowLeft => Get(ArrowLeftKey);

    public static Texture2D ArrowRight => Get(ArrowRightKey);

    public static Texture2D ArrowUp => Get(ArrowUpKey);

    public static Texture2D ArrowDown => Get(ArrowDownKey);

    public static Texture2D Close => Get(CloseKey);

    public static Texture2D Check => Get(CheckKey);

    /// <summary>A white rounded square, for button backgrounds.</summary>
    public static Texture2D Rounded => Get(RoundedKey);

    /// <summary>Pixel size of every painted icon.</summary>
    public const int Size = 128;

    /// <summary>A sprite showing the whole icon, for an <see cref="Image"/>.</summary>
    public static Sprite SpriteOf(string key) => Sprite.Whole(key, Size, Size);

    /// <summary>One shared texture per icon key in the running game (a fresh one when no game runs).</summary>
    public static Texture2D Get(string key)
    {
        if (GameLoop.CurrentOrNull is not { } loop)
        {
            return Texture2D.Generated(key, Size, Size);
        }

        var cache = loop.Context.Get(Cache);
        if (!cache.TryGetValue(key, out var texture))
        {
            texture = Texture2D.Generated(key, Size, Size);
            cache[key] = texture;
        }

        return texture;
    }
}
