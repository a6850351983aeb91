using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Hosting;
using Comic.Engine.Platform;
using Comic.Engine.UI;
using Comic.Game.Core.Logging;

namespace Comic.Game.Gates;

/// <summary>
/// The login gate: sets the account login up, tries a silent sign-in with a stored sign-in, offers the login
/// button, and raises <see cref="loginEvent"/> once when the player is signed in. The access token is never
/// written anywhere by the game.
/// </summary>
public sealed class TapTapLogin : MonoBehaviour
{
    /// <summary>The gate's login button.</summary>
    public Button? loginBtn;

    /// <summary>Raised once, when a stored sign-in exists or a login succeeds.</summary>
    public SceneEvent loginEvent = new();

    private bool _raised;
    private bool _loggingIn;

    // The host's login; a host without one (a tool) leaves the gate closed and says so once.
    private static ILoginProvider? Provider => EngineRuntime.Current.LoginProvider;

    /// <summary>Runs once before the first frame: sets the login up and tries the silent sign-in.</summary>
    protected override void Start()
    {
        var settings = GateSettings.Load();
        if (!settings.loginGate)
        {
            Log.log("登录已关闭,直接进入");
            Raise();
            return;
        }
        if (Provider is not { } provider)
        {
            Log.logError("TapTapLogin: 没有登录服务,无法登录");
            return;
        }
        if (!provider.Init(settings.loginClientId)) Log.logError("TapTapLogin: 客户端ID无效(须为18位小写字母和数字),请检查设置", GateSettings.FileName);
        if (loginBtn) loginBtn.onClick.AddListener(OnLoginPressed);
        Silence();
    }

    /// <summary>Runs when destroyed: lets go of the button.</summary>
    protected override void OnDestroy()
    {
        if (loginBtn) loginBtn.onClick.RemoveListener(OnLoginPressed);
    }

    private void OnLoginPressed() => _ = Observed(LoginAsync());

    /// <summary>Starts the silent sign-in without waiting for it.</summary>
    public void Silence() => _ = Observed(SilenceAsync());

    // A task nobody waits for: the login's own failures are handled inside; any other is logged, not lost.
    private static async Task Observed(Task task)
    {
        try { await task; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Comic.Engine.Diagnostics.Debug.LogError($"TapTapLogin: 登录出错 {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Signs in with the stored sign-in, if there is one.</summary>
    public async Task SilenceAsync()
    {
        if (Provider is not { } provider) return;
        try
        {
            await provider.GetAccessToken();
        }
        catch (LoginException)
        {
            Log.log("当前未登录");
            return;
        }
        Log.log("已登录");
        Raise();
    }

    /// <summary>The login button: shows the sign-in dialog; a press while a login runs is ignored.</summary>
    public async Task LoginAsync()
    {
        if (_loggingIn || Provider is not { } provider) return;
        _loggingIn = true;
        try
        {
            try
            {
                await provider.Login();
                Log.log("TapTap 登录成功");
                Raise();
            }
            catch (LoginException e)
            {
                Log.log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "encounter exception:{0} message:{1}", e.code, e.Message));
                if (e.code == LoginException.CancelCode) Log.log("登录取消");
            }
            try
            {
                var profile = await provider.FetchProfile();
                Log.log("TapTap 登录成功 profile: " + profile.ToJson());
            }
            catch (LoginException) { }
        }
        finally
        {
            _loggingIn = false;
        }
    }

    /// <summary>Signs out: the stored sign-in goes.</summary>
    public async Task LogOut()
    {
        if (Provider is not { } provider) return;
        try { await provider.Logout(); }
        catch (LoginException) { }
    }

    // A silent sign-in and a button login may both succeed: what follows the gate happens once.
    private void Raise()
    {
        if (_raised) return;
        _raised = true;
        loginEvent.Invoke();
    }
}
