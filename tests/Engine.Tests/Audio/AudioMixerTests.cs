/*
 * Checks the mixer's decibel conversion, its tree of groups and the names under which group
 * volumes are exposed. A group's gain is its own volume's gain multiplied by that of the groups
 * above it, so setting one exposed name changes a whole branch.
 */
using MergeRover.Engine.Audio;

namespace MergeRover.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(20f, 10f)]
    [InlineData(40f, 10f)] // above the range it stays at the top
    public void Decibels_convert_to_gain_with_minus_80_as_silence(float db, float gain)
    {
        // Gain is 10^(dB/20), so -20 gives 0.1. At -80 the formula would give 0.0001, which four
        // decimals still tell apart from the expected 0.
        Assert.Equal(gain, AudioMixer.DbToLinear(db), 4);
    }

    [Fact]
    public void An_exposed_volume_is_set_and_read_by_name_and_attenuates_its_group_and_those_below()
    {
        var mixer = new AudioMixer("Main");
        var se = mixer.CreateGroup("SE");
        var shots = mixer.CreateGroup("Shots", se);
        mixer.ExposeVolume(se, "SEVolume");

        Assert.True(mixer.SetFloat("SEVolume", -80f));
        Assert.True(mixer.GetFloat("SEVolume", out var read));
        Assert.Equal(-80f, read);
        Assert.Equal(0f, shots.Gain);
        Assert.Equal(1f, mixer.Master.Gain);

        shots.VolumeDb = -6.0206f;
        mixer.SetFloat("SEVolume", 0f);
        // SE at 0 dB passes 1 and Shots at -6.0206 dB passes 0.5, so the product is 0.5.
        Assert.Equal(0.5f, shots.Gain, 4);
    }

    [Fact]
    public void An_unknown_parameter_is_neither_set_nor_read()
    {
        var mixer = new AudioMixer("Main");
        mixer.ExposeVolume(mixer.CreateGroup("SE"), "SEVolume");

        Assert.False(mixer.SetFloat("MusicVolume", -80f));
        Assert.False(mixer.GetFloat("MusicVolume", out var value));
        // A failed read leaves 0 in the out value, so callers must look at the returned bool: 0 dB
        // is also a valid volume.
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Groups_of_another_mixer_are_refused()
    {
        var a = new AudioMixer("A");
        var b = new AudioMixer("B");

        Assert.Throws<ArgumentException>(() => a.ExposeVolume(b.Master, "Volume"));
        Assert.Throws<ArgumentException>(() => a.CreateGroup("SE", b.Master));
    }
}
