/*
 * Checks that the volume settings survive from one run to the next and that an unreadable file
 * falls back to the defaults. A run is a headless host created on the test's own data folder;
 * starting a second host on the same folder stands for the next launch. The tests reach the
 * settings through the host's audio system and look at the file on disk directly.
 */
using Comic.Engine.Audio;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Tests.Audio;

public sealed class AudioSettingsTests : IDisposable
{
    /// <summary>
    /// The random part gives a test instance its own folder, so settings saved by one test cannot
    /// leak into another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-audio-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    private HeadlessHost Host() => new(new EngineOptions { DataDirectory = _data, WriteLogFile = false });

    private string SettingsFile => Path.Combine(_data, AudioSettings.FileName);

    [Fact]
    public void Volumes_start_full_are_saved_in_the_data_folder_and_read_by_the_next_run()
    {
        using (var host = Host())
        {
            var settings = host.Runtime.Get<AudioSystem>()!.Settings;
            Assert.Equal(new[] { 100f, 100f, 100f }, new[] { settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume });
            settings.MasterVolume = 80;
            // Above the range on purpose: the value must be held to 100, both in the live
            // parameter below and in the file the second run reads.
            settings.MusicVolume = 250;
            settings.EffectsVolume = 12.5f;
            Assert.True(settings.Save());
            Assert.Equal(100f, AudioMiddleware.GetRTPCValue(AudioSettings.MusicParameter));
        }
        // Saving must not leave a temporary file beside the settings.
        Assert.False(File.Exists(SettingsFile + ".tmp"));
        using (var host = Host())
        {
            var settings = host.Runtime.Get<AudioSystem>()!.Settings;
            Assert.Equal(new[] { 80f, 100f, 12.5f }, new[] { settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume });
        }
    }

    [Theory]
    [InlineData("{ \"master_volume\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"master_volume\": 50, \"music_volume\": \"loud\" }")]
    public void A_broken_settings_file_is_logged_and_the_defaults_are_used(string text)
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(SettingsFile, text);
        using var host = Host();
        // In the third row master_volume is a valid 50, yet 100 is expected: one bad value
        // discards the whole file, not just its own entry.
        Assert.Equal(100f, host.Runtime.Get<AudioSystem>()!.Settings.MasterVolume);
        Assert.True(host.Log.Contains("the volume settings", LogType.Warning));
    }
}
