namespace Tinta.Engine;

/// <summary>
/// A tree of groups whose attenuations can be driven by exposed parameters, in decibels. Sources route to a
/// group; a group's gain is its own attenuation times its parent's.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float SilenceDecibels = -80f;

    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name = "Mixer")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        masterGroup = new AudioMixerGroup(this, "Master", null, null);
        _groups.Add(masterGroup);
    }

    public string name { get; }

    public AudioMixerGroup masterGroup { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>The gain of a level: 10^(dB/20), and silence at <see cref="SilenceDecibels"/> and below.</summary>
    public static float DecibelsToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= SilenceDecibels)
        {
            return 0f;
        }

        return MathF.Pow(10f, decibels / 20f);
    }

    /// <summary>
    /// Adds a group under <paramref name="parent"/> (the master group when null). A <paramref name="volumeParameter"/>
    /// is exposed (at 0 dB) if it is not already, and drives the group's attenuation.
    /// </summary>
    public AudioMixerGroup CreateGroup(string groupName, AudioMixerGroup? parent = null, string? volumeParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(groupName);
        parent ??= masterGroup;
        if (parent.audioMixer != this)
        {
            throw new ArgumentException($"Group \"{parent.name}\" belongs to mixer \"{parent.audioMixer.name}\", not \"{name}\".", nameof(parent));
        }

        if (volumeParameter is not null)
        {
            ExposeParameter(volumeParameter);
        }

        var group = new AudioMixerGroup(this, groupName, parent, volumeParameter);
        _groups.Add(group);
        return group;
    }

    /// <summary>Makes <paramref name="parameterName"/> settable by name; an already exposed one keeps its value.</summary>
    public void ExposeParameter(string parameterName, float defaultDecibels = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        if (!_parameters.ContainsKey(parameterName))
        {
            _parameters[parameterName] = new Parameter(defaultDecibels);
        }
    }

    /// <summary>Sets an exposed parameter; false (and nothing changes) if no parameter has that name.</summary>
    public bool SetFloat(string parameterName, float value)
    {
        if (float.IsNaN(value))
        {
            throw new ArgumentException($"Mixer parameter \"{parameterName}\" cannot be set to NaN; use {SilenceDecibels} dB for silence.", nameof(value));
        }

        if (!_parameters.TryGetValue(parameterName, out var parameter))
        {
            return false;
        }

        parameter.Value = value;
        return true;
    }

    public bool GetFloat(string parameterName, out float value)
    {
        if (_parameters.TryGetValue(parameterName, out var parameter))
        {
            value = parameter.Value;
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>Puts an exposed parameter back to its default.</summary>
    public bool ClearFloat(string parameterName)
    {
        if (!_parameters.TryGetValue(parameterName, out var parameter))
        {
            return false;
        }

        parameter.Value = parameter.Default;
        return true;
    }

    /// <summary>The groups whose path from the master ("Master/Sound") contains <paramref name="subPath"/>.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        _groups.Where(g => g.Path.Contains(subPath, StringComparison.Ordinal)).ToArray();

    public override string ToString() => name;

    internal float ParameterDecibels(string parameterName) =>
        _parameters.TryGetValue(parameterName, out var parameter) ? parameter.Value : 0f;

    private sealed class Parameter(float defaultDecibels)
    {
        public float Default { get; } = defaultDecibels;

        public float Value { get; set; } = defaultDecibels;
    }
}
