namespace Comic.Engine.UI;

/// <summary>Canvases, the pointer event system and the canvas drawer.</summary>
public sealed class UiSystem : IEngineSubsystem
{
    private readonly EngineRuntime _rt;

    internal UiSystem(EngineRuntime rt) => _rt = rt;
}
