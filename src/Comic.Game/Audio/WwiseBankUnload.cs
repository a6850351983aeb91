using Comic.Engine.Audio;
using Comic.Engine.Core;

namespace Comic.Game.Audio;

/// <summary>Unloads <see cref="bankName"/> and then stops all sound, from a scene binding.</summary>
public sealed class WwiseBankUnload : MonoBehaviour
{
    public string bankName = "";

    public void BankUnload()
    {
        AudioMiddleware.UnloadBank(bankName);
        AudioMiddleware.StopAll();
    }
}
