using System.Security.Cryptography;
using System.Text.Json;
using Comic.Engine.Hosting;
using Comic.Engine.Platform;
using Comic.Engine.Storage;

namespace Comic.Platform;

/// <summary>
/// The game platform's account login, served on this machine. A sign-in is a random token and a profile,
/// stored in the data folder in a file only the user can read ("signin.json"). "Login" asks the game to show
/// its sign-in dialog (<see cref="loginRequested"/>); the dialog answers with <see cref="SubmitLogin"/> or
/// <see cref="CancelLogin"/> (code <see cref="CancelCode"/>). Every operation completes on the main thread.
/// One provider per engine runtime.
/// </summary>
public sealed class LocalLoginProvider : ILoginProvider
{
    private const int CancelCode = LoginException.CancelCode;
    private const int NotInitialisedCode = LoginException.NotInitialisedCode;
    private const int NoDialogCode = LoginException.NoDialogCode;
    private const int NotSignedInCode = LoginException.NotSignedInCode;
    public const string FileName = "signin.json";

    private readonly EngineRuntime _runtime;
    private TaskCompletionSource<AccessToken>? _pending;

    /// <summary>The provider of <paramref name="runtime"/>, keeping its sign-in in that runtime's data folder.</summary>
    public LocalLoginProvider(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The client identifier given to <see cref="Init"/>; null before.</summary>
    public string? clientId { get; private set; }

    /// <summary>A login waits for the dialog's answer.</summary>
    public bool isLoginPending => _pending is not null;

    /// <summary>Raised when a login wants the sign-in dialog shown.</summary>
    public event Action? loginRequested;

    private string SignInPath => Path.Combine(_runtime.PersistentDataPath, FileName);

    /// <summary>
    /// Sets the provider up for a client: 18 lowercase letters and digits. Returns false (and stays unusable)
    /// for another form.
    /// </summary>
    public bool Init(string? id)
    {
        if (id is null || id.Length != 18 || !id.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9')) return false;
        clientId = id;
        return true;
    }

    /// <summary>The stored sign-in's token; fails when there is none.</summary>
    public Task<AccessToken> GetAccessToken()
    {
        if (clientId is null) return Task.FromException<AccessToken>(new LoginException(NotInitialisedCode, "not initialised"));
        var stored = ReadSignIn();
        return stored is { } s ? Task.FromResult(new AccessToken(s.Token))
            : Task.FromException<AccessToken>(new LoginException(NotSignedInCode, "no stored sign-in"));
    }

    /// <summary>Shows the sign-in dialog; completes with a new token when the player signs in.</summary>
    public Task<AccessToken> Login()
    {
        if (clientId is null) return Task.FromException<AccessToken>(new LoginException(NotInitialisedCode, "not initialised"));
        if (_pending is not null) return _pending.Task;
        if (loginRequested is null) return Task.FromException<AccessToken>(new LoginException(NoDialogCode, "no sign-in dialog in this scene"));
        _pending = new TaskCompletionSource<AccessToken>();
        var task = _pending.Task;
        loginRequested.Invoke();
        return task;
    }

    /// <summary>The dialog's "sign in": stores a new sign-in under <paramref name="nickname"/> and completes the login.</summary>
    public void SubmitLogin(string nickname)
    {
        var pending = _pending;
        if (pending is null) return;
        _pending = null;
        var token = NewSecret();
        var openid = ReadSignIn()?.OpenId ?? NewSecret()[..16];
        try
        {
            WriteSignIn(token, openid, nickname.Trim());
            pending.SetResult(new AccessToken(token));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            pending.SetException(new LoginException(NotSignedInCode, "the sign-in could not be stored"));
        }
    }

    /// <summary>The dialog's "cancel": the login fails with <see cref="CancelCode"/>.</summary>
    public void CancelLogin()
    {
        var pending = _pending;
        if (pending is null) return;
        _pending = null;
        pending.SetException(new LoginException(CancelCode, "login cancelled"));
    }

    /// <summary>The signed-in player's profile; fails when nobody is signed in.</summary>
    public Task<LoginProfile> FetchProfile()
    {
        var stored = ReadSignIn();
        return stored is { } s ? Task.FromResult(new LoginProfile(s.OpenId, s.Name))
            : Task.FromException<LoginProfile>(new LoginException(NotSignedInCode, "no stored sign-in"));
    }

    /// <summary>Ends the sign-in: the stored one is deleted.</summary>
    public Task Logout()
    {
        try
        {
            File.Delete(SignInPath);
            return Task.CompletedTask;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Task.FromException(new LoginException(NotSignedInCode, "the sign-in could not be removed"));
        }
    }

    private static string NewSecret() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();

    private readonly record struct SignIn(string Token, string OpenId, string Name);

    private SignIn? ReadSignIn()
    {
        try
        {
            if (!File.Exists(SignInPath)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(SignInPath));
            var root = doc.RootElement;
            if (root.GetProperty("client").GetString() != clientId) return null;
            var token = root.GetProperty("token").GetString();
            if (string.IsNullOrEmpty(token)) return null;
            return new SignIn(token, root.GetProperty("openid").GetString() ?? "", root.GetProperty("name").GetString() ?? "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    private void WriteSignIn(string token, string openid, string name)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("client", clientId);
            w.WriteString("token", token);
            w.WriteString("openid", openid);
            w.WriteString("name", name);
            w.WriteEndObject();
        }
        AtomicFile.Write(SignInPath, buffer.ToArray(), ownerOnly: true);
    }
}
