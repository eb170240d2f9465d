using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.Sound;

/// <summary>Every clip the game plays, synthesised at start-up; the same bytes on every run.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> _byName;

    private SoundBank(IReadOnlyList<AudioClip> clips)
    {
        Clips = clips;
        _byName = clips.ToDictionary(c => c.name, StringComparer.Ordinal);
    }

    /// <summary>The clips in a fixed order: house sounds first, then classic effects.</summary>
    public IReadOnlyList<AudioClip> Clips { get; }

    public AudioClip this[string name] =>
        _byName.TryGetValue(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"The sound bank has no clip \"{name}\"; see {nameof(ClipNames)} for the names it holds.");

    /// <summary>
    /// Synthesises the bank, one clip after another. It runs on one worker while the window opens: made side by side,
    /// the clips fault their fresh buffers in together, which slowed the window's opening more than it saved, and one
    /// worker still has the bank ready well before the first scene asks for it.
    /// </summary>
    public static SoundBank Generate()
    {
        Func<AudioClip>[] recipes = [.. HouseSounds.Recipes(), .. ClassicSounds.Recipes()];
        var clips = new AudioClip[recipes.Length];
        for (int i = 0; i < recipes.Length; i++)
        {
            clips[i] = recipes[i]();
        }

        StartupTrace.Mark("sound bank made");
        return new SoundBank(clips);
    }

    /// <summary>A bank of clips made before (read back from the cache).</summary>
    internal static SoundBank From(IReadOnlyList<AudioClip> clips) => new(clips);

    /// <summary>
    /// A bank of new clips over the same samples: a backend keeps its handle on the clip, so each game gets its own
    /// clips while the synthesised samples, never written after synthesis, are made once.
    /// </summary>
    public SoundBank Share() =>
        new(Clips.Select(static c => new AudioClip(c.name, c.Samples, c.SampleRate, c.Channels)).ToArray());

    public bool TryGet(string name, out AudioClip clip) => _byName.TryGetValue(name, out clip!);

    /// <summary>The clips of a list of names, in that order (for fields that hold clip variants).</summary>
    public AudioClip[] All(IEnumerable<string> names) => names.Select(n => this[n]).ToArray();

    /// <summary>Writes each clip as "name.wav" into <paramref name="folder"/> (created if missing), for listening.</summary>
    public IReadOnlyList<string> WriteWavFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>(Clips.Count);
        foreach (var clip in Clips)
        {
            string path = Path.Combine(folder, clip.name + ".wav");
            File.WriteAllBytes(path, WavEncoder.Encode(clip));
            paths.Add(path);
        }

        return paths;
    }
}
