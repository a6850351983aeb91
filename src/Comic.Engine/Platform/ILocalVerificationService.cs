namespace Comic.Engine.Platform;

/// <summary>A verification service running on this machine, answering at its two endpoints until disposed.</summary>
public interface ILocalVerificationService : IDisposable
{
    /// <summary>The real-name endpoint.</summary>
    string RealnameUrl { get; }

    /// <summary>The play-time endpoint.</summary>
    string PlaytimeUrl { get; }
}
