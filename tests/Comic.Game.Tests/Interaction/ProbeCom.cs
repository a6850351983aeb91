using Comic.Game.Interaction.Core;

namespace Comic.Game.Tests.Interaction;

/// <summary>A component that notes when it goes live or dormant.</summary>
public sealed class ProbeCom : BaseCom
{
    public override void OnActive() => Journal.Add(ComKey + ".on");
    public override void OnCancelActive() => Journal.Add(ComKey + ".off");
}
