namespace Comic.Engine.Platform;

/// <summary>A login provider's failure: a numeric code and a message.</summary>
public sealed class LoginException : Exception
{
    /// <summary>The provider was not set up (<see cref="ILoginProvider.Init"/>).</summary>
    public const int NotInitialisedCode = 80000;
    /// <summary>No sign-in dialog listens in this scene.</summary>
    public const int NoDialogCode = 80001;
    /// <summary>The player cancelled the sign-in dialog.</summary>
    public const int CancelCode = 80002;
    /// <summary>Nobody is signed in (or the sign-in could not be stored or removed).</summary>
    public const int NotSignedInCode = 80003;

    public LoginException(int code, string message) : base(message) => this.code = code;

    public int code { get; }
}
