using Comic.Engine.Platform;

namespace Comic.Platform;

/// <summary>The platform services served on this machine: the local account login, the Pictures folder, the local verification service.</summary>
public static class LocalPlatform
{
    /// <summary>All three, for a host's <see cref="Comic.Engine.Hosting.EngineOptions.Services"/>.</summary>
    public static PlatformServices Services { get; } = new()
    {
        Login = runtime => new LocalLoginProvider(runtime),
        Gallery = new PictureGallery(),
        StartVerificationService = LocalVerificationService.Start,
    };
}
