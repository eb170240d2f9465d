using Tinta.Engine;
using Tinta.Game.Foundation.Events;

namespace Tinta.Game.Foundation.Account;

/// <summary>
/// The options both modes offer for playing comfortably: paint colours that stay apart for colour-blind players,
/// reduced motion, and a larger text size. Each is a preference of its own, off (100 %) until the player chooses;
/// a change is on the disk at once and announced through <see cref="Changed"/>, so what shows follows without a reload.
/// The values are read from the preference store each time, so the store stays their one home.
/// </summary>
public sealed class PlayerOptions
{
    public const string ColorSafeKey = "ColorSafePaint";
    public const string ReduceMotionKey = "ReduceMotion";
    public const string TextSizeKey = "TextSizePercent";

    /// <summary>The text sizes offered, in per cent; the first is the default.</summary>
    public static readonly IReadOnlyList<int> TextSizes = [100, 115, 130, 150];

    private static readonly ContextSlot<PlayerOptions?> Slot = new("PlayerOptions");

    private readonly GameLoop _loop;

    private PlayerOptions(GameLoop loop) => _loop = loop;

    /// <summary>The running game's options.</summary>
    public static PlayerOptions Current => Of(GameLoop.Current);

    /// <summary>Raised after any option changed through this object, with the options.</summary>
    public TemplateEvent<PlayerOptions> Changed { get; } = new();

    /// <summary>Paint, floors and walls in the palettes that stay apart under the common colour-vision deficiencies.</summary>
    public bool ColorSafePaint
    {
        get => _loop.Prefs.GetInt(ColorSafeKey, 0) == 1;
        set => Store(ColorSafeKey, value ? 1 : 0, ColorSafePaint == value);
    }

    /// <summary>No camera shake, no flashes, shorter confetti.</summary>
    public bool ReduceMotion
    {
        get => _loop.Prefs.GetInt(ReduceMotionKey, 0) == 1;
        set => Store(ReduceMotionKey, value ? 1 : 0, ReduceMotion == value);
    }

    /// <summary>The text size in per cent, one of <see cref="TextSizes"/>; a stored value between them reads as the nearest.</summary>
    public int TextSizePercent
    {
        get => Nearest(_loop.Prefs.GetInt(TextSizeKey, TextSizes[0]));
        set => Store(TextSizeKey, Nearest(value), TextSizePercent == Nearest(value));
    }

    /// <summary>How much larger than at 100 % the interface draws.</summary>
    public float TextScale => TextSizePercent / 100f;

    /// <summary>The options of <paramref name="loop"/>, made on first use.</summary>
    public static PlayerOptions Of(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (loop.Context.Get(Slot) is { } options)
        {
            return options;
        }

        options = new PlayerOptions(loop);
        loop.Context.Set(Slot, options);
        return options;
    }

    /// <summary>Makes the game draw as the stored options say (the interface's scale); each scene load calls it, so the store is read afresh.</summary>
    public void Apply() => Canvas.SetUiScale(_loop, TextScale);

    /// <summary>The next text size after the current one, back to the first after the last.</summary>
    public int NextTextSize()
    {
        int at = IndexOf(TextSizePercent);
        return TextSizes[(at + 1) % TextSizes.Count];
    }

    private static int IndexOf(int percent)
    {
        for (int i = 0; i < TextSizes.Count; i++)
        {
            if (TextSizes[i] == percent)
            {
                return i;
            }
        }

        return 0;
    }

    private static int Nearest(int percent)
    {
        int best = TextSizes[0];
        foreach (int size in TextSizes)
        {
            if (Math.Abs(size - percent) < Math.Abs(best - percent))
            {
                best = size;
            }
        }

        return best;
    }

    private void Store(string key, int value, bool unchanged)
    {
        if (unchanged)
        {
            return;
        }

        _loop.Prefs.SetInt(key, value);
        _loop.Prefs.Commit();
        Apply();
        Changed.Invoke(this);
    }
}
