/*
 * Tests two kinds of singleton: plain classes made on first use, and components that are looked up
 * in the scene before one is created. Instances are held class-wide, so each test needs the base
 * class's reset to start without one.
 */
using Comic.Engine.Core;
using Comic.Game.Core;
using Comic.Game.Core.Singletons;
using Comic.Game.Core.Timers;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Core.Singletons;

public sealed class SingletonTests : GameTestBase
{
    private sealed class Counted : Singleton<Counted>
    {
        public static int Inits;
        public override void initInstance() => Inits++;
    }

    public sealed class Service : MonoSingleton<Service> { }

    [Fact]
    public void Instance_is_made_once_and_initialised_once()
    {
        // The counter is static and outlives a test, so it starts from zero here.
        Counted.Inits = 0;
        var a = Counted.Instance;
        var b = Counted.Instance;
        Assert.Same(a, b);
        Assert.Equal(1, Counted.Inits);
    }

    /// <summary>
    /// The loop entry marks the old instance, so an empty list confirms that the new one shares
    /// nothing with it.
    /// </summary>
    [Fact]
    public void Reset_for_tests_gives_a_fresh_instance()
    {
        var first = FightTimer.Instance;
        first.loop(null, _ => { }, 0, 0, false, 0);
        GameStateReset.ResetAll();
        Assert.NotSame(first, FightTimer.Instance);
        Assert.Empty(FightTimer.Instance.timerList);
    }

    [Fact]
    public void Mono_singleton_is_created_on_its_own_object_when_the_scene_has_none()
    {
        var s = Service.Instance;
        Assert.NotNull(s);
        Assert.Equal("(singleton) " + typeof(Service).FullName, s!.gameObject.name);
        Assert.Same(s, Service.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Service>(true));
    }

    /// <summary>
    /// Once its component is destroyed, Instance stays null: it neither creates a replacement nor
    /// picks up "another".
    /// </summary>
    [Fact]
    public void Mono_singleton_uses_the_scene_component_and_answers_none_once_one_is_destroyed()
    {
        var placed = new GameObject("placed").AddComponent<Service>();
        Assert.Same(placed, Service.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Service>(true));

        EngineObject.Destroy(placed.gameObject);
        Host.Step();
        Assert.Null(Service.Instance);
        new GameObject("another").AddComponent<Service>();
        Assert.Null(Service.Instance);
    }

    /// <summary>
    /// Each object is switched off before the component is added, so neither component is ever
    /// active. The final count of 2 shows that asking for Instance did not add a third.
    /// </summary>
    [Fact]
    public void Mono_singleton_with_two_inactive_components_finds_none_and_makes_none()
    {
        var a = new GameObject("a"); a.SetActive(false); a.AddComponent<Service>();
        var b = new GameObject("b"); b.SetActive(false); b.AddComponent<Service>();
        Assert.Null(Service.Instance);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Service>(true).Length);
    }
}
