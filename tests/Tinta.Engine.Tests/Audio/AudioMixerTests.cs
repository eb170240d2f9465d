/*
 * Checks the mixer's arithmetic without a host: decibels become linear gain, a group's gain is
 * multiplied by that of its ancestors, and exposed names reach a group's volume.
 */
namespace Tinta.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The gain is 10^(dB / 20), so −20 gives 0.1. From −80 down it is cut to 0, while −79.9 still
    /// follows the formula.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-79.9f, 0.000101158f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void DecibelsBecomeGain(float decibels, float gain)
    {
        // The tolerance shrinks with the gain, so tiny gains are checked just as strictly and
        // silence must be exactly 0.
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), gain * 1e-4f);
    }

    [Fact]
    public void ExposedParametersAreSetReadAndClearedByName()
    {
        var mixer = new AudioMixer();
        mixer.CreateGroup("Sound", volumeParameter: "SoundVolume");

        Assert.True(mixer.GetFloat("SoundVolume", out float initial));
        Assert.Equal(0f, initial);
        Assert.True(mixer.SetFloat("SoundVolume", -80f));
        Assert.True(mixer.GetFloat("SoundVolume", out float set));
        Assert.Equal(-80f, set);
        // Clearing brings back the initial 0 dB.
        Assert.True(mixer.ClearFloat("SoundVolume"));
        Assert.True(mixer.GetFloat("SoundVolume", out float cleared));
        Assert.Equal(0f, cleared);

        // An unknown name is reported by returning false, but NaN throws.
        Assert.False(mixer.SetFloat("MusicVolume", -10f));
        Assert.False(mixer.GetFloat("MusicVolume", out _));
        Assert.Throws<ArgumentException>(() => mixer.SetFloat("SoundVolume", float.NaN));
    }

    [Fact]
    public void AGroupsGainIncludesItsAncestors()
    {
        var mixer = new AudioMixer();
        var effects = mixer.CreateGroup("Effects", volumeParameter: "EffectsVolume");
        var ui = mixer.CreateGroup("UI", effects);
        ui.volumeDecibels = -6.0206f;
        mixer.SetFloat("EffectsVolume", -20f);

        // 0.5 for the group times 0.1 for its parent.
        Assert.Equal(0.05f, ui.Gain, 1e-5f);
        Assert.Equal("Master/Effects/UI", ui.Path);
        Assert.Equal([ui], mixer.FindMatchingGroups("UI"));

        mixer.SetFloat("EffectsVolume", -80f);
        Assert.Equal(0f, ui.Gain);
        // A parent group must belong to the same mixer.
        Assert.Throws<ArgumentException>(() => mixer.CreateGroup("Stray", new AudioMixer("Other").masterGroup));
    }
}
