/*
 * Plays the login scene through as a player would, with taps and a typed nickname, and checks the
 * event raised, the scene reached, the stored sign-in file and the log. Gate starts a game on the
 * test's folder and hooks its counter to loginEvent before stepping, because a stored sign-in or a
 * gate switched off raises the event with no input. The folder outlasts a single game, so a test
 * can start a second one as the returning player.
 */
using System.Text.Json;
using Comic.Game.Gates;
using Comic.Game.Tests.Harness;
using Comic.Platform;

namespace Comic.Game.Tests.Gates;

/// <summary>The login gate on the real scene with the local login provider.</summary>
public sealed class LoginGateTests : IDisposable
{
    private const string Dialog = "Canvas/Page/登录框";
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-login-" + Guid.NewGuid().ToString("N"));

    public LoginGateTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        // The game keeps static state that would otherwise carry over into the next test in this
        // process.
        GameProcess.Reset();
        Directory.Delete(_data, recursive: true);
    }

    private string SignInFile => Path.Combine(_data, LocalLoginProvider.FileName);

    /// <summary>
    /// Raised is a function and not a number because the count goes on changing after the return;
    /// it reads the captured variable at each call. The optional callback runs inside the event,
    /// after the count has gone up.
    /// </summary>
    private (HeadlessGame Game, TapTapLogin Login, Func<int> Raised) Gate(Action<TapTapLogin, TapTapLoginDialog>? onLogin = null)
    {
        var game = HeadlessGame.Start("TapTapLoginScene", _data);
        var login = game.Find("Login")!.GetComponent<TapTapLogin>()!;
        var dialog = game.Find("Login")!.GetComponent<TapTapLoginDialog>()!;
        int raised = 0;
        login.loginEvent.AddListener(() => { raised++; onLogin?.Invoke(login, dialog); });
        game.Step();
        return (game, login, () => raised);
    }

    private static bool DialogShown(HeadlessGame game) => game.Find("Login")!.GetComponent<TapTapLoginDialog>()!.panel!.activeSelf;

    /// <summary>
    /// Needs the login button in reach and the dialog closed. An empty nickname types nothing,
    /// which leaves the choice of name to the dialog.
    /// </summary>
    private static void SignIn(HeadlessGame game, string nickname)
    {
        game.Tap("登录");
        Assert.True(DialogShown(game));
        game.Host.Type(nickname); // the dialog focuses its field
        game.Tap(Dialog + "/确定");
    }

    [Fact]
    public void A_new_player_signs_in_through_the_dialog_and_a_returning_one_passes_without_input()
    {
        var (game, _, raised) = Gate();
        using (game)
        {
            Assert.True(game.Log.Contains("当前未登录"));
            Assert.False(DialogShown(game));
            SignIn(game, "雨天读者");
            Assert.Equal(1, raised());
            Assert.True(game.StepUntilScene("防沉迷验证", 3));

            using var stored = JsonDocument.Parse(File.ReadAllBytes(SignInFile));
            var token = stored.RootElement.GetProperty("token").GetString()!;
            Assert.Equal("雨天读者", stored.RootElement.GetProperty("name").GetString());
            // The length also makes the slice of eight characters below certain to be in range.
            Assert.True(token.Length >= 32);
            var log = game.LogText;
            Assert.Contains("TapTap 登录成功", log);
            Assert.Contains("TapTap 登录成功 profile: {\"openid\":\"***\",\"name\":\"***\"}", log);
            Assert.DoesNotContain(token, log);
            // A shortened token would slip past the check above, so its beginning is looked for as
            // well.
            Assert.DoesNotContain(token[..8], log);
            Assert.DoesNotContain("雨天读者", log);
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SignInFile));
        }

        // Returning: the silent sign-in leads on; a button login that also succeeds does not lead on again.
        GameProcess.Reset();
        // The callback runs a whole button login inside the event of the silent sign-in, before
        // the scene can change. Its task is dropped; the success line in the log shows that it got
        // through, and the count of 1 that it raised nothing.
        var (again, _, raisedAgain) = Gate((login, dialog) => { _ = login.LoginAsync(); dialog.Confirm(); });
        using (again)
        {
            Assert.True(again.Log.Contains("已登录"));
            Assert.True(again.Log.Contains("TapTap 登录成功"));
            Assert.Equal(1, raisedAgain());
            Assert.True(again.StepUntilScene("防沉迷验证", 3));
        }
    }

    [Fact]
    public void Cancelling_logs_the_cancel_code_and_stays_on_the_gate()
    {
        var (game, _, raised) = Gate();
        using var _g = game;
        game.Tap("登录");
        game.Tap(Dialog + "/取消");
        game.Step(3);
        Assert.True(game.Log.Contains("encounter exception:80002 message:login cancelled"));
        Assert.True(game.Log.Contains("登录取消"));
        Assert.Equal(0, raised());
        Assert.False(DialogShown(game));
        Assert.Equal("TapTapLoginScene", game.ActiveScene);
        // Cancelling must leave nothing behind that would count as a sign-in at the next start.
        Assert.False(File.Exists(SignInFile));

        // The button works again afterwards.
        SignIn(game, "");
        Assert.Equal(1, raised());
        using var stored = JsonDocument.Parse(File.ReadAllBytes(SignInFile));
        // The name was left empty, so the dialog's default is what gets stored.
        Assert.Equal(TapTapLoginDialog.DefaultNickname, stored.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void A_second_press_while_a_login_runs_is_ignored()
    {
        var (game, login, raised) = Gate();
        using var _g = game;
        var first = login.LoginAsync();
        var second = login.LoginAsync();
        // The first login is still waiting for the dialog, while the second call has returned a
        // finished task without joining it.
        Assert.True(second.IsCompleted);
        Assert.False(first.IsCompleted);
        game.Tap(Dialog + "/确定");
        Assert.True(first.IsCompletedSuccessfully);
        Assert.Equal(1, raised());
        // The three spaces at the end matter: the profile line begins with the same words and one
        // space, and without them it would be counted too.
        Assert.Single(game.Log.Entries, e => e.Message.StartsWith("TapTap 登录成功   ", StringComparison.Ordinal));
    }

    [Fact]
    public void Logout_removes_the_stored_sign_in()
    {
        var (game, login, _) = Gate();
        using var _g = game;
        SignIn(game, "读者");
        Assert.True(File.Exists(SignInFile));
        // The task is finished on return, so the file can be checked without stepping a frame.
        Assert.True(login.LogOut().IsCompletedSuccessfully);
        Assert.False(File.Exists(SignInFile));
    }

    [Theory]
    [InlineData("""{ "loginGate": false }""", "登录已关闭")]
    [InlineData("""{ "loginClientId": "Not-A-Client" }""", "客户端ID无效")]
    public void Settings_turn_the_gate_off_or_refuse_a_wrong_client_id(string settings, string logged)
    {
        File.WriteAllText(Path.Combine(_data, GateSettings.FileName), settings);
        var (game, _, raised) = Gate();
        using var _g = game;
        Assert.True(game.Log.Contains(logged));
        // The expected log text also picks the branch. A gate switched off raises the event by
        // itself and leads on; a refused client id keeps the player here, and pressing the button
        // only logs an error.
        if (logged == "登录已关闭")
        {
            Assert.Equal(1, raised());
            Assert.True(game.StepUntilScene("防沉迷验证", 3));
        }
        else
        {
            game.Tap("登录");
            Assert.True(game.Log.Contains("encounter exception:80000"));
            Assert.Equal(0, raised());
        }
    }

    /// <summary>A login whose every operation fails with something other than a login error.</summary>
    private sealed class BrokenLogin : Comic.Engine.Platform.ILoginProvider
    {
        public string? clientId => "x";
        public bool isLoginPending => false;
        /// <summary>
        /// Empty accessors satisfy the interface: subscribers are accepted but not kept, and the
        /// event is never raised.
        /// </summary>
        public event Action? loginRequested { add { } remove { } }
        /// <summary>
        /// Reports success, so that the gate goes on to ask for the token and meets the failure
        /// there.
        /// </summary>
        public bool Init(string? id) => true;
        /// <summary>
        /// The failures come as faulted tasks, and this one has another exception type than
        /// Login's, so the log shows whether the silent sign-in or the button met it.
        /// </summary>
        public Task<Comic.Engine.Platform.AccessToken> GetAccessToken() => Task.FromException<Comic.Engine.Platform.AccessToken>(new InvalidOperationException("token store gone"));
        public Task<Comic.Engine.Platform.AccessToken> Login() => Task.FromException<Comic.Engine.Platform.AccessToken>(new IOException("disk gone"));
        public void SubmitLogin(string nickname) { }
        public void CancelLogin() { }
        public Task<Comic.Engine.Platform.LoginProfile> FetchProfile() => Task.FromException<Comic.Engine.Platform.LoginProfile>(new IOException("disk gone"));
        public Task Logout() => Task.CompletedTask;
    }

    [Fact]
    public void A_failure_that_is_not_a_login_error_is_logged_not_lost()
    {
        // Started without Gate, because the login provider has to be swapped in the options before
        // the game starts.
        using var game = HeadlessGame.Start("TapTapLoginScene", _data, o => o.Services = new Comic.Engine.Platform.PlatformServices { Login = _ => new BrokenLogin() });
        game.Step(2);
        // Comes from the silent sign-in, before anything is tapped. The button is tried next,
        // which also shows that the first failure did not block it.
        Assert.True(game.Log.Contains("TapTapLogin: 登录出错 InvalidOperationException: token store gone", Comic.Engine.Diagnostics.LogType.Error), game.LogText);
        game.Tap("登录");
        game.Step(2);
        Assert.True(game.Log.Contains("TapTapLogin: 登录出错 IOException: disk gone", Comic.Engine.Diagnostics.LogType.Error), game.LogText);
        Assert.Equal("TapTapLoginScene", game.ActiveScene);
    }
}
