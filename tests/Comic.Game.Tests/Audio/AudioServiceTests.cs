/*
 * Checks the audio service component WwiseEvniObject through the calls it leaves in
 * AudioMiddleware's journal, where wrong order or an extra call shows as clearly as a missing one.
 * The tests cover clamping, refusal of missing names and objects, one-off sounds on a scene
 * object, and the global object that carries sounds posted without a target. That object is
 * created by Init or by the first Play and is found again by later services. A last test covers
 * small components that hand their own fields to the middleware.
 */
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Game.Audio;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Audio;

public sealed class AudioServiceTests : GameTestBase
{
    /// <summary>
    /// Created without calling Init, so the tests can also see what the service does before it has
    /// a global object.
    /// </summary>
    private readonly WwiseEvniObject _service;
    private readonly GameObject _door;

    public AudioServiceTests()
    {
        _service = new GameObject("Audio").AddComponent<WwiseEvniObject>();
        _door = new GameObject("门");
    }

    /// <summary>
    /// Flattens each call to its kind, argument, target and value, leaving out empty parts and a
    /// value of 0. A stop thus reads "StopEvent Play_tap Global Audio 300". What is left out cannot
    /// be checked through this text, so use the call record itself when a 0 matters, as the
    /// clamping test does.
    /// </summary>
    private static string[] Journal() => AudioMiddleware.Calls
        .Select(c => string.Join(" ", new[] { c.Kind.ToString(), c.Argument, c.Target, c.Value != 0 ? c.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "" }.Where(p => p.Length > 0)))
        .ToArray();

    /// <summary>
    /// The rows lie above, below and inside the range: 150 becomes 100, -3 becomes 0, and 42.5
    /// passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(-3f, 0f)]
    [InlineData(42.5f, 42.5f)]
    public void SetRTPC_clamps_to_0_100(float given, float set)
    {
        _service.SetRTPC("x", given);
        // Compares the whole call, including frame and empty target, and so shows that the
        // parameter is set globally and in the same frame.
        Assert.Equal(new AudioMiddlewareCall(AudioMiddlewareCallKind.SetParameter, "x", Time.frameCount, "", set), Assert.Single(AudioMiddleware.Calls));
        Assert.Equal(set, AudioMiddleware.GetRTPCValue("x"));
    }

    /// <summary>
    /// Pairs a key for the call with the exact text expected in the log. Where an earlier argument
    /// is present, the message carries it, as in "go is null:开门", so the log tells which sound was
    /// affected.
    /// </summary>
    public static TheoryData<string, string> Refusals() => new()
    {
        { "LoadBank", "AudioServiceImpl LoadBank name is null" },
        { "UnloadBank", "AudioServiceImpl UnloadBank name is null" },
        { "Play", "AudioServiceImpl Play name is null" },
        { "PlayOn", "AudioServiceImpl Play name is null" },
        { "PlayAt", "AudioServiceImpl PlaySoundAtGameObjectPosition name is null" },
        { "PlayAtNothing", "AudioServiceImpl PlaySoundAtGameObjectPosition go is null:开门" },
        { "Stop", "AudioServiceImpl Stop name is null" },
        { "StopOn", "AudioServiceImpl Stop name is null" },
        { "SetRTPC", "AudioServiceImpl SetRTPC rtpc is null" },
        { "SetStateGroup", "AudioServiceImpl SetState group is null" },
        { "SetStateState", "AudioServiceImpl SetState state is null:Music" },
        { "SetSwitchGroup", "AudioServiceImpl SetSwitch group is null" },
        { "SetSwitchValue", "AudioServiceImpl SetSwitch value is null:Surface" },
        { "SetSwitchObject", "AudioServiceImpl SetSwitch go is null:Surface  value:wood" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_missing_name_or_object_is_logged_with_its_message_and_nothing_is_done(string call, string message)
    {
        // The keys stand in for delegates so that the rows remain plain strings. Both null and the
        // empty string appear as missing names, and both must be refused. The last arm serves
        // "SetSwitchObject"; a mistyped key would land there too and fail on its message.
        Action act = call switch
        {
            "LoadBank" => () => _service.LoadBank(""),
            "UnloadBank" => () => _service.UnloadBank(null!),
            "Play" => () => _service.Play(""),
            "PlayOn" => () => _service.Play(null!, _door),
            "PlayAt" => () => _service.PlayAtGameObjectPosition("", _door),
            "PlayAtNothing" => () => _service.PlayAtGameObjectPosition("开门", null),
            "Stop" => () => _service.Stop(""),
            "StopOn" => () => _service.Stop("", _door),
            "SetRTPC" => () => _service.SetRTPC("", 5f),
            "SetStateGroup" => () => _service.SetState("", "Quiet"),
            "SetStateState" => () => _service.SetState("Music", ""),
            "SetSwitchGroup" => () => _service.SetSwitch("", "wood", _door),
            "SetSwitchValue" => () => _service.SetSwitch("Surface", null!, _door),
            _ => () => _service.SetSwitch("Surface", "wood", null),
        };
        act();
        var entry = Assert.Single(Host.Log.Entries, e => e.Type == LogType.Error);
        Assert.Equal(message, entry.Message);
        Assert.Empty(AudioMiddleware.Calls);
        // A refused Play must stop before it creates the global object, otherwise a bad name would
        // leave an object behind.
        Assert.Null(GameObject.Find(WwiseEvniObject.GlobalObjectName));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayAtGameObjectPosition_places_posts_and_leaves_the_object_unregistered(bool registeredBefore)
    {
        var audio = Host.Runtime.Get<AudioSystem>()!;
        _door.transform.position = new System.Numerics.Vector3(2f, 1f, 0f);
        if (registeredBefore) AudioMiddleware.RegisterGameObj(_door, "门");
        // Clears the registration made just above, so both rows can expect the same four calls.
        AudioMiddleware.ClearJournal();
        _service.PlayAtGameObjectPosition("开门", _door);
        // The order matters: the object is registered and placed before the event is posted on it.
        // An object registered beforehand is registered again and also ends unregistered, so a
        // caller cannot count on its earlier registration after this call.
        Assert.Equal(new[] { "Register 门 门", "SetPosition 门", "PostEvent 开门 门", "Unregister 门" }, Journal());
        Assert.False(audio.IsRegistered(_door));
    }

    [Fact]
    public void Init_makes_one_registered_global_object_that_survives_scenes_and_Play_and_Stop_use_it()
    {
        _service.Init();
        var global = _service.globalGameObject!;
        Assert.Equal("Global Audio", global.name);
        // Living in the DontDestroyOnLoad scene is what keeps the object, and the sounds on it,
        // through a scene change.
        Assert.Equal("DontDestroyOnLoad", global.scene.name);
        Assert.True(Host.Runtime.Get<AudioSystem>()!.IsRegistered(global));
        _service.Play("Play_tap");
        _service.Stop("Play_tap");
        // A second service (the next scene's) finds the object instead of making another.
        var next = new GameObject("Audio 2").AddComponent<WwiseEvniObject>();
        next.Init();
        Assert.Same(global, next.globalGameObject);
        // One Register entry for two Init calls proves the reuse. The 300 on the stop is the fade
        // time in milliseconds.
        Assert.Equal(new[] { "Register Global Audio Global Audio", "PostEvent Play_tap Global Audio", "StopEvent Play_tap Global Audio 300" }, Journal());
    }

    [Fact]
    public void Play_before_any_Init_still_sounds_on_the_global_object()
    {
        _service.Play("Play_tap");
        Assert.NotNull(_service.globalGameObject);
        // Play creates and registers the global object on demand, and does so before posting.
        Assert.Equal(new[] { "Register Global Audio Global Audio", "PostEvent Play_tap Global Audio" }, Journal());
    }

    [Fact]
    public void The_small_components_pass_their_values_on()
    {
        var go = new GameObject("bits");
        var rtpc = go.AddComponent<WwiseRTPC>();
        rtpc.soundName = "s3_fan";
        rtpc.SetRTPC(150f);
        var unload = go.AddComponent<WwiseBankUnload>();
        unload.bankName = "bridge";
        unload.BankUnload();
        var music = go.AddComponent<S2_MusicState>();
        music.OnChangeState = new AudioStateValue { group = "Music", state = "Quiet" };
        music.ChangeMusic();
        _service.SetSwitch("Surface", "stone", _door);
        // The component passes 150 on as it is, while the service would have cut it to 100. The
        // journal also has a StopAll between the bank unload and the new music state, and that
        // order is part of the check.
        Assert.Equal(new[] { "SetParameter s3_fan 150", "UnloadBank bridge", "StopAll", "SetState Music Quiet", "SetSwitch Surface 门" }, Journal());
        Assert.True(Host.Log.Contains("1", LogType.Log));
        Assert.Equal("Quiet", Host.Runtime.Get<AudioSystem>()!.GetState("Music"));
    }
}
