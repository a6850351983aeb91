namespace Comic.Engine.Platform;

/// <summary>
/// The game platform's account login as the game uses it. "Login" asks the game to show its sign-in dialog
/// (<see cref="loginRequested"/>); the dialog answers with <see cref="SubmitLogin"/> or <see cref="CancelLogin"/>.
/// Failures come as <see cref="LoginException"/>; every operation completes on the main thread.
/// </summary>
public interface ILoginProvider
{
    /// <summary>The client identifier given to <see cref="Init"/>; null before.</summary>
    string? clientId { get; }

    /// <summary>A login waits for the dialog's answer.</summary>
    bool isLoginPending { get; }

    /// <summary>Raised when a login wants the sign-in dialog shown.</summary>
    event Action? loginRequested;

    /// <summary>Sets the provider up for a client; false (and unusable) for an identifier of the wrong form.</summary>
    bool Init(string? id);

    /// <summary>The stored sign-in's token; fails when there is none.</summary>
    Task<AccessToken> GetAccessToken();

    /// <summary>Shows the sign-in dialog; completes with a new token when the player signs in.</summary>
    Task<AccessToken> Login();

    /// <summary>The dialog's "sign in" under <paramref name="nickname"/>: completes the pending login.</summary>
    void SubmitLogin(string nickname);

    /// <summary>The dialog's "cancel": the pending login fails with <see cref="LoginException.CancelCode"/>.</summary>
    void CancelLogin();

    /// <summary>The signed-in player's profile; fails when nobody is signed in.</summary>
    Task<LoginProfile> FetchProfile();

    /// <summary>Ends the sign-in.</summary>
    Task Logout();
}
