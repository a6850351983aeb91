using Comic.Engine.Physics;

namespace Comic.Engine.Hosting;

/// <summary>Installs the engine's standard subsystems into a new runtime, in frame order.</summary>
internal static class EngineServices
{
    internal static void Install(EngineRuntime rt)
    {
        rt.AddSubsystem(new UI.UiSystem(rt));
        rt.AddSubsystem(new Inputs.Actions.InputActionSystem(rt));
        rt.AddSubsystem(new ColliderWorld());
        rt.AddSubsystem(new Rendering.SpriteSystem());
        rt.AddSubsystem(new PhysicsWorld2D(rt));
        // Last: the mix is made once the frame's scripts and scene loads have had their say.
        rt.AddSubsystem(new Audio.AudioSystem(rt));
    }
}
