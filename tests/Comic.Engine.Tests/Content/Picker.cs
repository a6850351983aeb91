using Comic.Engine.Core;

namespace Comic.Engine.Tests.Content;

/// <summary>A component whose values must fit together: <see cref="Pick"/> names an entry of <see cref="Names"/>.</summary>
public sealed class Picker : MonoBehaviour
{
    public List<string> Names = new();
    public int Pick = -1;

    protected internal override (string Field, string Problem)? ContentProblem()
        => Pick >= Names.Count ? ("Pick", $"no name {Pick} among {Names.Count}") : null;
}
