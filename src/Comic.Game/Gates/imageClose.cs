using Comic.Engine.Core;

namespace Comic.Game.Gates;

/// <summary>Closes a notice panel of the verification gate.</summary>
public sealed class imageClose : MonoBehaviour
{
    /// <summary>The panel to hide.</summary>
    public GameObject? aa;

    /// <summary>Hides <see cref="aa"/> if it is set.</summary>
    public void Close()
    {
        if (aa) aa.SetActive(false);
    }
}
