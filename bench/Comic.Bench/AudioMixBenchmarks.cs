using System.Numerics;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Audio;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Bench;

/// <summary>
/// One second of the mix with 32 voices of the game's own chapter sounds sounding at once (loops steered by
/// game parameters, panned objects, music with its room, clips on audio sources). Real time is 1 s: the mean
/// divided by one second is the share of a core the mix takes. The mix must not allocate.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    private HeadlessHost _host = null!;
    private AudioSystem _audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentPaths.Find() ?? throw new InvalidOperationException("no content folder");
        _host = new HeadlessHost(new EngineOptions { ContentRoot = content, WriteLogFile = false });
        _audio = _host.Runtime.Get<AudioSystem>()!;
        AudioMiddleware.LoadBank("common");
        AudioMiddleware.LoadBank("bridge");
        foreach (var p in new[] { "windwill", "windowpull", "pharosrotate", "daodai" }) AudioMiddleware.SetRTPCValue(p, 0.5f);
        AudioMiddleware.SetRTPCValue("s3_fan", 50f);
        string[] loops = { "Play_S0_ambience", "Play_N2_ambience", "Play_windwill", "Play_windowpull", "Play_pharosrotate", "Play_daodai", "Play_s3_fan", "Play_L2_bgm" };
        for (int i = 0; _audio.VoiceCount < 28; i++)
        {
            var go = new GameObject("source " + i);
            AudioMiddleware.RegisterGameObj(go);
            AudioMiddleware.SetObjectPosition(go, new Vector3(i % 7 - 3, 0, 0), Vector3.UnitZ, Vector3.UnitY);
            AudioMiddleware.PostEvent(loops[i % loops.Length], go);
        }
        var clip = AudioClip.Create("hum", Enumerable.Range(0, 48000).Select(i => MathF.Sin(i * 0.03f) * 0.1f).ToArray());
        while (_audio.VoiceCount < 32)
        {
            var source = new GameObject("clip").AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = true;
            source.pitch = 0.9f + _audio.VoiceCount * 0.01f;
            source.Play();
        }
        _host.Step(120); // past the fade-ins
        if (_audio.VoiceCount != 32) throw new InvalidOperationException($"{_audio.VoiceCount} voices instead of 32");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void MixOneSecondOf32Voices() => _audio.Mix(1f);
}
