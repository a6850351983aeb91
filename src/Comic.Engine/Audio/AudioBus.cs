namespace Comic.Engine.Audio;

/// <summary>Where a sound is summed: music or effects, both under the master volume.</summary>
public enum AudioBus { Effects, Music }
