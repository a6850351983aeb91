using Comic.Engine.Hosting;

namespace Comic.Engine.Platform;

/// <summary>
/// The outside platform's services a host hands its runtime: the account login, the picture gallery and the
/// local verification service. They are products, not engine: the program wires the real ones in; a host that
/// leaves one out (a tool, an engine test) gets null where the game asks for it, and the game says so.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>Makes the account login of a runtime, once, on first use.</summary>
    public Func<EngineRuntime, ILoginProvider>? Login { get; init; }

    /// <summary>The user's picture gallery.</summary>
    public IPictureGallery? Gallery { get; init; }

    /// <summary>Starts a verification service on this machine; it throws an I/O error when it cannot.</summary>
    public Func<VerificationServiceOptions, ILocalVerificationService>? StartVerificationService { get; init; }

    /// <summary>No services at all.</summary>
    public static PlatformServices None { get; } = new();
}
