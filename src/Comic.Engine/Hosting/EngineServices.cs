namespace Comic.Engine;

/// <summary>Installs the engine's standard subsystems into a new runtime, in frame order.</summary>
internal static class EngineServices
{
    internal static void Install(EngineRuntime rt)
    {
        rt.AddSubsystem(new UI.UiSystem(rt));
        rt.AddSubsystem(new InputSystem.InputActionSystem(rt));
        rt.AddSubsystem(new ColliderWorld());
        rt.AddSubsystem(new Rendering.SpriteSystem());
        rt.AddSubsystem(new PhysicsWorld2D(rt));
    }
}
